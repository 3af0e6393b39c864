using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The scrolling leaderboard of the player's backend group shown by the cup race and graduate screens: one row
/// record per member in the online layer's order, row views only for the records in view, taken from and given
/// back to a pool; the player's own row held on the bottom edge, unclipped and over the others, while its place
/// lies below the visible area. It knows nothing of a race: the screen hands it the category and the factories.
/// </summary>
public sealed class UICommonGroupRankWidget : UiCommonGroupRankWidgetWidgetBase
{
    /// <summary>Makes a new row view under the given parent.</summary>
    public delegate IGroupRankNode? NodeCreator(UIRect parent);

    public const float RankTopOffset = 15f;
    public const float RankBottomOffset = 15f;
    public const float RankNodeSpace = 10f;
    public const float BottomMaskOffset = 20f;

    private int _groupCategory;
    private Func<IGroupRankShowData>? _dataGetter;
    private Action<IGroupRankShowData>? _dataRecycler;
    private NodeCreator? _nodeCreator;
    private readonly List<IGroupRankShowData> _rankShowNodes = new();
    private readonly Queue<IGroupRankNode> _rankNodePool = new();
    private IGroupRankShowData? _selfRankNode;
    private float _selfRankNodeY;
    private Vector2 _rankNodeSize;
    private float _rankBottomY;
    private UIRect? _ranking_sr_rect;
    private float _bottomOffset;
    private RankEnterAnim? _enter;

    /// <summary>The rows' entry, made on first use (the list's scroll view is bound by then).</summary>
    private RankEnterAnim Enter => _enter ??= new RankEnterAnim(rank_sr);
    private Action<Vector2>? _onRankMoveHandler;

    /// <summary>True while the entry animation runs; scrolling then changes no row.</summary>
    public bool DontUpdateNodes => _enter?.Running ?? false;

    public void InitWidget(int groupCategory, Func<IGroupRankShowData> dataGetter, Action<IGroupRankShowData> dataRecycler,
        NodeCreator nodeCreator, float width, float height)
    {
        Init();
        _ranking_sr_rect = rank_sr.Node.GetComponent<UIRect>();
        _groupCategory = groupCategory;
        _dataGetter = dataGetter;
        _dataRecycler = dataRecycler;
        _nodeCreator = nodeCreator;
        _rankNodeSize = new Vector2(width, height);
        _onRankMoveHandler = _onRankMove;
    }

    public void SetSize(float width, float height, float bottomOffset)
    {
        _bottomOffset = bottomOffset;
        Rect.SetSize(new Vector2(width, height));
        if (_ranking_sr_rect == null) return;
        // The list reaches down into the bottom safe area; the own row is held above it.
        _ranking_sr_rect.SetSize(new Vector2(width, height + bottomOffset));
        _ranking_sr_rect.AnchoredPosition = Vector2.Zero;
        _rankBottomY = _rankNodeSize.Y - _ranking_sr_rect.Height + bottomOffset;
    }

    public void OnOpen()
    {
        rank_sr.OnValueChanged = _onRankMoveHandler;
        ShowRank(true);
    }

    public void OnClose()
    {
        _selfRankNode = null;
        rank_sr.OnValueChanged = null;
        // A screen closed mid-entry (its routine stopped with it) must not leave the list frozen.
        _enter?.Finish();
    }

    /// <summary>Rebuilds the rows from the online layer's list of the category; with false, or without a group id, the list is empty.</summary>
    public void ShowRank(bool show)
    {
        var online = VarnholtHelper.Instance;
        List<VarnholtDefine.RankField>? list = null;
        if (show && online.GroupId[_groupCategory].Length > 0) list = online.GetGroupRankData(_groupCategory);
        int n = list?.Count ?? 0;
        _selfRankNode = null;
        while (_rankShowNodes.Count > n)
        {
            int last = _rankShowNodes.Count - 1;
            var r = _rankShowNodes[last];
            _rankShowNodes.RemoveAt(last);
            if (r.GetNode() is { } node) _recycleNode(node);
            r.SetNode(null);
            _dataRecycler?.Invoke(r);
        }
        while (_rankShowNodes.Count < n && _dataGetter != null) _rankShowNodes.Add(_dataGetter());
        n = Math.Min(n, _rankShowNodes.Count);

        var content = group_rank_node_rect;
        content.AnchoredPosition = Vector2.Zero;
        content.SetSize(new Vector2(content.Width, ContentHeight(n, _rankNodeSize.Y, _bottomOffset)));
        for (int i = 0; i < n; i++)
        {
            var e = list![i];
            var r = _rankShowNodes[i];
            float y = RowY(i, _rankNodeSize.Y);
            r.SetData(i + 1, new Vector2(0, y), e.Data, e.IsMe, e.EncryptUserId ?? "", e.TeamId ?? "", e.TeamName ?? "");
            if (e.IsMe && _selfRankNode == null)
            {
                _selfRankNode = r;
                _selfRankNodeY = y;
            }
            r.Refresh();
        }
        _onRankMove(Vector2.Zero);
    }

    /// <summary>Content height of n rows of height h: rows, gaps, both margins and the bottom safe area.</summary>
    public static float ContentHeight(int n, float h, float bottomOffset) =>
        n * h + (n - 1) * RankNodeSpace + RankTopOffset + RankBottomOffset + bottomOffset;

    /// <summary>The top of the i-th row in the content (0 is the content's top, down is negative).</summary>
    public static float RowY(int i, float h) => -(RankTopOffset + i * (h + RankNodeSpace));

    private void _onRankMove(Vector2 _)
    {
        if (DontUpdateNodes || _ranking_sr_rect == null) return;
        float a = group_rank_node_rect.AnchoredPosition.Y;
        float H = _ranking_sr_rect.Height, h = _rankNodeSize.Y;
        bool held = false;
        var self = _selfRankNode;
        if (self != null)
        {
            float limit = _rankBottomY - a;
            self.SetPos(new Vector2(0, MathF.Max(_selfRankNodeY, limit)));
            held = _selfRankNodeY < limit;
        }
        if (rank_sr.Viewport is { } viewport)
        {
            float inset = self == null || held ? _bottomOffset + BottomMaskOffset : 0f;
            if (viewport.OffsetMin.Y != inset) viewport.OffsetMin = new Vector2(viewport.OffsetMin.X, inset);
        }
        for (int i = 0; i < _rankShowNodes.Count; i++)
        {
            var r = _rankShowNodes[i];
            var pos = r.GetPos();
            if (a + pos.Y - h < 0 && a + pos.Y > -H)
            {
                var node = r.GetNode();
                if (node == null)
                {
                    node = _getNode();
                    if (node == null) continue;
                    r.SetNode(node);
                    r.Refresh();
                }
                node.GetRect().AnchoredPosition = pos;
            }
            else if (r.GetNode() is { } node)
            {
                _recycleNode(node);
                r.SetNode(null);
            }
        }
        if (self?.GetNode() is { } own)
        {
            own.UseMask(!held);
            var n = own.GetRect().Node;
            if (n.Parent != null && n.SiblingIndex != n.Parent.ChildCount - 1) n.SetAsLastSibling();
        }
    }

    private IGroupRankNode? _getNode()
    {
        if (_rankNodePool.Count > 0)
        {
            var pooled = _rankNodePool.Dequeue();
            pooled.GetRect().Node.SetActive(true);
            return pooled;
        }
        return _nodeCreator?.Invoke(group_rank_node_rect);
    }

    private void _recycleNode(IGroupRankNode node)
    {
        if (_rankNodePool.Contains(node)) return;
        node.GetRect().Node.SetActive(false);
        node.UseMask(true);
        _rankNodePool.Enqueue(node);
    }

    /// <summary>The rows slide in from the right one after another; a held own row rises from below after them.</summary>
    public IEnumerator ShowRankAnim() =>
        Enter.Play(_rankShowNodes.Count, i => (_rankShowNodes[i].GetNode()?.GetRect(), _rankShowNodes[i].GetPos()));

    // ---- what tests read ----

    internal IReadOnlyList<IGroupRankShowData> RankShowNodes => _rankShowNodes;
    internal IGroupRankShowData? SelfRankNode => _selfRankNode;
    internal int PooledNodes => _rankNodePool.Count;
    internal Vector2 RankNodeSize => _rankNodeSize;
    internal float RankBottomY => _rankBottomY;
    internal Sequence? RankAnim => _enter?.Sequence;
}
