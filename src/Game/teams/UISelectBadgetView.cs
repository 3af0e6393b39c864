using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The badge picker: every badge of the catalogue in a scrolling grid of four columns, the caller's current one
/// marked and scrolled into view. A tap hands the badge to the caller and closes; any other way out returns nothing.
/// </summary>
public sealed class UISelectBadgetView : UiSelectBadgeViewBase
{
    public const int BadgeColumn = 4;
    public const float BadgetSpace = 20f;
    /// <summary>Top, bottom, left and right padding of the grid.</summary>
    public static readonly Vector4 BadgePadding = new(10f, 10f, 10f, 10f);

    private readonly List<UIBadgeSelectNode> _nodes = new();
    private string selectBadge = "";
    private Action<ResMgr.BadgeInfo>? onSelectCallback;
    private Vector2 _cellSize = new(130f, 130f);
    private float _contentH;

    internal IReadOnlyList<UIBadgeSelectNode> Nodes => _nodes;
    internal float ContentHeight => _contentH;
    internal string SelectBadge => selectBadge;

    public override void OnInit()
    {
        base.OnInit();
        _buildGrid();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    /// <summary>Grid content height for n cells of height h: rows, gaps between rows and the top and bottom padding.</summary>
    public static float ContentHeightFor(int n, float h)
    {
        if (n <= 0) return 0f;
        int rows = (n + BadgeColumn - 1) / BadgeColumn;
        return h * rows + BadgetSpace * (rows - 1) + BadgePadding.X + BadgePadding.Y;
    }

    /// <summary>Where cell i stands, measured from the content's centre; the four columns are centred.</summary>
    public static Vector2 CellPos(int i, Vector2 cell, float contentH)
    {
        int col = i % BadgeColumn, row = i / BadgeColumn;
        float gridW = BadgeColumn * cell.X + (BadgeColumn - 1) * BadgetSpace + BadgePadding.Z + BadgePadding.W;
        float x = BadgePadding.Z + cell.X / 2f + (cell.X + BadgetSpace) * col - gridW / 2f;
        float y = contentH / 2f - BadgePadding.X - (cell.Y + BadgetSpace) * row - cell.Y / 2f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// The content's scroll offset that brings a cell's row to the top of the view: never above the top and never
    /// past the end; a grid shorter than the view stays at the top.
    /// </summary>
    public static float ScrollFor(float cellY, float cellH, float contentH, float viewH)
    {
        float p = -(cellY - contentH / 2f) - cellH / 2f;
        if (p > contentH - viewH) p = contentH - viewH;
        return p < 0f ? 0f : p;
    }

    private void _buildGrid()
    {
        var cellTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_BADGE_SELECT_NODE);
        var badgeTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_TEAM_BADGE)?.GetComponent<UICommonTeamBadge>();
        if (cellTemplate == null)
        {
            Log.e("UISelectBadgetView: the badge cell template could not be loaded");
            return;
        }
        if (cellTemplate.GetComponent<UIRect>() is { } r) _cellSize = r.Size;
        var all = ResMgr.Instance.MAllBadgets;
        for (int i = 0; i < all.Count; i++)
        {
            var info = all[i];
            if (info == null) continue;
            var cell = Node.Instantiate(cellTemplate, badge_content_rect.Node).GetComponent<UIBadgeSelectNode>();
            if (cell == null)
            {
                Log.e("UISelectBadgetView: the badge cell template has no cell component");
                break;
            }
            cell.InitWidget(badgeTemplate);
            cell.SetData(info);
            _nodes.Add(cell);
            var listener = ZEventListener.Get(cell.Node)!;
            GameUtils.RegistScrollRectDragEvent(listener, badget_sr);
            listener.OnClick = () => _onCellClick(cell);
        }
        _layout();
    }

    private void _layout()
    {
        _contentH = ContentHeightFor(_nodes.Count, _cellSize.Y);
        badge_content_rect.SetSize(new Vector2(badge_content_rect.Size.X, _contentH));
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].Rect.AnchoredPosition = CellPos(i, _cellSize, _contentH);
    }

    /// <summary>The caller's current badge (none: nothing marked) and the receiver of a pick (none: a tap only closes).</summary>
    public void SetData(string? badge, Action<ResMgr.BadgeInfo>? callback)
    {
        selectBadge = badge ?? "";
        onSelectCallback = callback;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "SelectBadgeTittle", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        var found = _refreshMarks();
        if (found == null) return;
        float view = (badget_sr.Viewport ?? badget_sr.Node.GetComponent<UIRect>()!).Size.Y;
        float p = ScrollFor(found.Rect.AnchoredPosition.Y, _cellSize.Y, _contentH, view);
        badget_sr.StopMovement();
        badge_content_rect.AnchoredPosition = new Vector2(0f, p);
    }

    /// <summary>Marks the first cell of the chosen name, unmarks the rest, and returns the marked cell (none when no cell has the name).</summary>
    private UIBadgeSelectNode? _refreshMarks()
    {
        UIBadgeSelectNode? found = null;
        foreach (var n in _nodes)
        {
            bool mark = found == null && selectBadge.Length > 0 && n.GetName() == selectBadge;
            if (mark) found = n;
            n.ShowSelect(mark);
        }
        return found;
    }

    /// <summary>A tap on a cell: no button sound; the pick is handed over, then the picker closes.</summary>
    private void _onCellClick(UIBadgeSelectNode cell)
    {
        selectBadge = cell.GetName();
        _refreshMarks();
        if (cell.Info != null) onSelectCallback?.Invoke(cell.Info);
        UIMgr.Instance.Close(UIID.SelectBadge);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.SelectBadge);
}
