/*
 * Works out how many columns and rows of fixed-size cells a group needs, reports the resulting
 * size, and puts each child in a cell. A rebuild calculates and sets the width first, then the
 * height, because a flexible grid derives its row count from the width it was given. The
 * horizontal calculation collects RectChildren and the later passes reuse that list. SetCells
 * works out the whole grid in both set passes but writes only the axis it is called for.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays its children out in a grid of equal cells, filling rows (or columns) from a chosen corner.</summary>
public sealed class UIGridLayout : UILayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private UIAlignment _startCorner = UIAlignment.UpperLeft;
    private UIAxis _startAxis = UIAxis.Horizontal;
    private UIGridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; MarkDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }

    /// <summary>The corner of the first cell: UpperLeft, UpperRight, LowerLeft or LowerRight.</summary>
    public UIAlignment StartCorner { get => _startCorner; set { _startCorner = value; MarkDirty(); } }

    /// <summary>Horizontal fills rows first, vertical fills columns first.</summary>
    public UIAxis StartAxis { get => _startAxis; set { _startAxis = value; MarkDirty(); } }

    public UIGridConstraint Constraint { get => _constraint; set { _constraint = value; MarkDirty(); } }
    /// <summary>
    /// At least 1, because the count is used as a divisor.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); MarkDirty(); } }

    /// <summary>Centres a short last row (or column) on the full ones instead of starting it at the corner.</summary>
    public bool CenterLastLine { get => _centerLastLine; set { _centerLastLine = value; MarkDirty(); } }
    private bool _centerLastLine;

    public override void CalculateLayoutInputHorizontal()
    {
        // Must run first: it refills RectChildren, which is counted next.
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minCols, prefCols;
        switch (_constraint)
        {
            case UIGridConstraint.FixedColumnCount:
                minCols = prefCols = _constraintCount;
                break;
            case UIGridConstraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns. The small subtraction keeps
                // float error from adding a column to an exact division.
                minCols = prefCols = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                minCols = 1;
                // Prefers a nearly square grid: 10 children give 4 columns.
                prefCols = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        float pad = Padding.Horizontal;
        // Each column is counted with a gap, then one gap is taken off: 3 columns of 100 with
        // spacing 10 give 330 - 10 = 320, plus padding. The -1 means no opinion on flexible size.
        SetLayoutInputForAxis(pad + (_cellSize.X + _spacing.X) * minCols - _spacing.X,
            pad + (_cellSize.X + _spacing.X) * prefCols - _spacing.X, -1, UIAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        if (_constraint == UIGridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (_constraint == UIGridConstraint.FixedRowCount) rows = _constraintCount;
        else
        {
            // This is the width left by the horizontal set pass, so the height follows the real
            // column count.
            float width = Rect.Size.X;
            // The extra spacing makes up for the last column having no gap: 320 wide without
            // padding, cells of 100 and spacing 10 give 330 / 110 = 3. The small addition stops
            // float error from losing a column that just fits.
            int cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            rows = (int)MathF.Ceiling(n / (float)cols);
        }
        float h = Padding.Vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        SetLayoutInputForAxis(h, h, -1, UIAxis.Vertical);
    }

    public override void SetLayoutHorizontal() => SetCells(UIAxis.Horizontal);
    public override void SetLayoutVertical() => SetCells(UIAxis.Vertical);

    private void SetCells(UIAxis axis)
    {
        int n = RectChildren.Count;
        // Besides saving work, this keeps the clamps below valid, as their upper bound would
        // otherwise be 0.
        if (n == 0) return;
        var size = Rect.Size;
        int cellsX, cellsY;
        if (_constraint == UIGridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows.
            cellsY = n > cellsX ? (n + cellsX - 1) / cellsX : 1;
        }
        else if (_constraint == UIGridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = n > cellsY ? (n + cellsY - 1) / cellsY : 1;
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the count is treated as
            // unlimited and later clamped.
            cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        // UIAlignment runs in rows of three, so remainder 2 means right and quotient 2 means
        // lower. Centre and middle values act as left and upper.
        int cornerX = (int)_startCorner % 3 == 2 ? 1 : 0;
        int cornerY = (int)_startCorner / 3 == 2 ? 1 : 0;
        int perMain, actualX, actualY;
        if (_startAxis == UIAxis.Horizontal)
        {
            perMain = cellsX;
            // A grid wider than its children shrinks to them, so alignment uses occupied columns:
            // 3 children in 5 columns count as 3. perMain keeps the unclamped value for index
            // arithmetic.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(UIAxis.Horizontal, required.X), GetStartOffset(UIAxis.Vertical, required.Y));

        int lineLength = _startAxis == UIAxis.Horizontal ? actualX : actualY;
        // Index of the first child in the last line: 7 children, 3 per line, give 6 / 3 * 3 = 6.
        int lastLineStart = (n - 1) / perMain * perMain;
        // Half the empty cells, in cell units: 1 child in a line of 3 shifts by (3 - 1) / 2 = 1.
        float lastLineShift = _centerLastLine ? (lineLength - (n - lastLineStart)) / 2f : 0f;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == UIAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the column for a right-hand corner: with 3 columns, 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            float fx = px, fy = py;
            if (i >= lastLineStart && lastLineShift > 0f)
            {
                // A mirrored line has its empty cells on the other side, so the shift changes
                // sign.
                if (_startAxis == UIAxis.Horizontal) fx += cornerX == 1 ? -lastLineShift : lastLineShift;
                else fy += cornerY == 1 ? -lastLineShift : lastLineShift;
            }
            var child = RectChildren[i];
            if (axis == UIAxis.Horizontal) SetChildAlongAxis(child, UIAxis.Horizontal, start.X + (_cellSize.X + _spacing.X) * fx, _cellSize.X);
            else SetChildAlongAxis(child, UIAxis.Vertical, start.Y + (_cellSize.Y + _spacing.Y) * fy, _cellSize.Y);
        }
    }
}
