/*
 * Measures and places one line of children, with IsVertical choosing the direction. For each axis
 * a rebuild calls CalcAlongAxis, which stores the group's totals, and then SetChildrenAlongAxis,
 * which compares those totals with the group's actual size to work out a slot for each child. Both
 * read child sizes through ChildSizes, so measuring and placing follow the same rules. The
 * horizontal calculation gathers the child list that the later passes reuse.
 */
namespace Engine.UI;

/// <summary>Shared logic of the horizontal and vertical layout groups: children in a row or a column.</summary>
public abstract class UIStackLayout : UILayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight, _reverse;

    public float Spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }

    /// <summary>The group sets its children's widths (from their layout sizes) instead of leaving them.</summary>
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; MarkDirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; MarkDirty(); } }
    /// <summary>Children share any spare width as if they were flexible.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; MarkDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; MarkDirty(); } }
    /// <summary>Children are placed last first.</summary>
    public bool ReverseArrangement { get => _reverse; set { _reverse = value; MarkDirty(); } }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children before they are measured.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(UIAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(UIAxis.Vertical);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(UIAxis.Horizontal);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(UIAxis.Vertical);

    private bool Control(UIAxis axis) => axis == UIAxis.Horizontal ? _controlWidth : _controlHeight;
    private bool Expand(UIAxis axis) => axis == UIAxis.Horizontal ? _expandWidth : _expandHeight;

    private void ChildSizes(UIRect child, UIAxis axis, out float min, out float preferred, out float flexible)
    {
        if (!Control(axis))
        {
            // A child the group does not control counts with its present size as both minimum and
            // preferred, so it neither shrinks nor grows in the totals.
            min = Get(child.Size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = UILayout.GetMinSize(child, axis);
            preferred = UILayout.GetPreferredSize(child, axis);
            flexible = UILayout.GetFlexibleSize(child, axis);
        }
        // Forced expansion gives even a child with no flexible size one share of the spare space.
        if (Expand(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private void CalcAlongAxis(UIAxis axis)
    {
        float pad = axis == UIAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        // True when the axis runs across the line: the width of a column or the height of a row.
        bool across = IsVertical ^ (axis == UIAxis.Vertical);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            ChildSizes(RectChildren[i], axis, out var min, out var pref, out var flex);
            if (across)
            {
                // Across the line children do not add up; the largest one decides.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + _spacing;
                totalPref += pref + _spacing;
                totalFlex += flex;
            }
        }
        if (!across && RectChildren.Count > 0)
        {
            // The loop added a gap after every child, so the last is removed: three children of 50
            // with spacing 10 give 180 - 10 = 170.
            totalMin -= _spacing;
            totalPref -= _spacing;
        }
        // Keeps preferred from falling below minimum, which the interpolation between them in
        // SetChildrenAlongAxis relies on.
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    private void SetChildrenAlongAxis(UIAxis axis)
    {
        float size = Get(Rect.Size, axis);
        bool control = Control(axis);
        float alignment = GetAlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == UIAxis.Vertical);
        float pad = axis == UIAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        int count = RectChildren.Count;
        if (across)
        {
            float inner = size - pad;
            for (int i = 0; i < count; i++)
            {
                var child = RectChildren[i];
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                // A child without flexible size stops at its preferred size: inner 200, minimum 50
                // and preferred 120 give 120. A flexible one may fill the inner space.
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its own size and is aligned within its slot: a slot of 100,
                    // a child of 60 and centre alignment give an offset of 20.
                    float offsetInCell = (required - Get(child.Size, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == UIAxis.Horizontal ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        // Stored by the calculation pass of the same axis, which must therefore have run before
        // this.
        float totalMin = GetTotalMinSize(axis), totalPref = GetTotalPreferredSize(axis), totalFlex = GetTotalFlexibleSize(axis);
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // With no flexible child the whole line is shifted by the alignment. Padding is
            // subtracted because GetStartOffset adds it itself. Otherwise the surplus is split by
            // flexible weight: 60 spare over a total of 3 gives 20 per unit.
            if (totalFlex == 0) pos = GetStartOffset(axis, totalPref - pad);
            else flexMultiplier = surplus / totalFlex;
        }
        // How far children go from minimum (0) to preferred (1): totals of 100 and 200 in a size
        // of 150 give 0.5. Equal totals skip the division by zero.
        float lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        for (int k = 0; k < count; k++)
        {
            // Reversing changes only which child takes the next slot; slots still run from the
            // left or top.
            var child = RectChildren[_reverse ? count - 1 - k : k];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            float childSize = min + (pref - min) * lerp + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - Get(child.Size, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the slot, not by the child's own size, so uncontrolled children also
            // keep to their slots.
            pos += childSize + _spacing;
        }
    }
}
