using System.Numerics;
using Engine;
using Engine.UI;
using RankType = Game.VarnholtDefine.RankType;

namespace Game;

/// <summary>
/// The lists: one record per entry, laid out from the top at the player row's height; rows only for the records in
/// view, taken from and given back to a pool per kind; the own record pinned at the view's bottom edge while its
/// place lies below it.
/// </summary>
public sealed partial class UIMainRankPageWidget
{
    private readonly List<RankNodeShowData> _rankShowNodes = new();
    private RankRowPool<UIMainRankNodeWidget>? _rankNodePool;
    private RankNodeShowData? _selfRankNode;
    private UIMainRankNodeWidget? _rankRowTemplate;
    private readonly List<TeamRankNodeShowData> _teamRankShowNodes = new();
    private RankRowPool<UIMainTeamRankNode>? _teamRankNodePool;
    private TeamRankNodeShowData? _selfTeamRankNode;
    private UIMainTeamRankNode? _teamRankRowTemplate;
    private Vector2 _rankNodeSize, _teamRankNodeSize;
    private float _selfRankNodeY, _selfTeamRankNodeY;
    private float _rankBottomY;

    private void _loadRowTemplates()
    {
        _rankRowTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_RANK_NODE)?.GetComponent<UIMainRankNodeWidget>();
        _teamRankRowTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_TEAM_RANK_NODE)?.GetComponent<UIMainTeamRankNode>();
        if (_rankRowTemplate == null || _teamRankRowTemplate == null) Log.e("UIMainRankPageWidget.OnInit: a row template is missing");
        _rankNodeSize = _rankRowTemplate?.Node.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _teamRankNodeSize = _teamRankRowTemplate?.Node.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        var content = ranking_content_rect.Node;
        _rankNodePool = new RankRowPool<UIMainRankNodeWidget>(_rankRowTemplate, content, row =>
        {
            row.InitWidget();
            _setUpRow(row.Node, () => _onRankNodeClick(row));
        });
        _teamRankNodePool = new RankRowPool<UIMainTeamRankNode>(_teamRankRowTemplate, content, row =>
        {
            row.InitWidget();
            _setUpRow(row.Node, () => _onTeamRankNodeClick(row));
        });
    }

    /// <summary>A new row takes the page's drags and its click once; pooled rows keep them.</summary>
    private void _setUpRow(Node row, Action click)
    {
        var zel = _getDragZel(row);
        if (zel != null) zel.OnClick = click;
    }

    /// <summary>Shows the chosen list from the service's cache (with show false, an empty one).</summary>
    private void _showRank(bool show, bool resetRankPos)
    {
        rank_drag_go.SetActive(true);
        ranking_sr.StopMovement();
        var online = VarnholtHelper.Instance;
        var type = _getCurRankType();
        if (_playerRank)
        {
            _showTeamRank(null, resetRankPos);
            _showPlayerRank(show ? online.GetRank(type) : null, online.GetRankMax(type), resetRankPos);
        }
        else
        {
            _showPlayerRank(null, 0, resetRankPos);
            _showTeamRank(show ? online.GetTeamRank(type) : null, resetRankPos);
        }
        if (show) _refreshEmptyLook();
    }

    /// <summary>Content height of n rows of height h: the rows, the gaps between them and the two margins.</summary>
    public static float ContentHeight(int n, float h) => (n - 1) * RankNodeSpace + n * h + RankTopOffset + RankBottomOffset;

    /// <summary>The natural y of the i-th row's top in the content (0 is the content's top, down is negative).</summary>
    public static float RowY(int i, float h) => -((h + RankNodeSpace) * i + RankTopOffset);

    /// <summary>
    /// Whether rounds show at all: only once the world leader is past the last level and has completed a round.
    /// The level from which rows show them is the leader's.
    /// </summary>
    public static bool HideRounds(List<VarnholtDefine.RankField> top, int maxLevel, out int topLevel)
    {
        bool noRounds = true;
        topLevel = -1;
        if (top.Count > 0)
        {
            topLevel = top[0].Data?.CurLevel ?? -1;
            noRounds = (top[0].Data?.RoundCompCnt ?? 0) < 1;
        }
        return topLevel <= maxLevel || noRounds;
    }

    private void _showPlayerRank(List<VarnholtDefine.RankField>? data, int rankMax, bool resetRankPos)
    {
        var top = VarnholtHelper.Instance.GetRank(RankType.Global);
        if (top == null) return;
        int n = data?.Count ?? 0;
        while (_rankShowNodes.Count > n)
        {
            int last = _rankShowNodes.Count - 1;
            var r = _rankShowNodes[last];
            _rankShowNodes.RemoveAt(last);
            if (r.Node != null) _rankNodePool?.Recycle(r.Node);
            RankNodeShowData.Recycle(r);
        }
        while (_rankShowNodes.Count < n) _rankShowNodes.Add(RankNodeShowData.Get());

        float h = _rankNodeSize.Y;
        _layContent(n, h, resetRankPos);
        bool hideRounds = HideRounds(top, LevelDataUtils.GetMaxLevel(), out int topLevel);

        _selfRankNode = null;
        for (int i = 0; i < n; i++)
        {
            var r = _rankShowNodes[i];
            var e = data![i];
            r.Rank = i + 1;
            r.RankMax = rankMax;
            r.RankData = e.Data;
            r.Pos = new Vector2(0, RowY(i, h));
            r.EncryptUserId = e.EncryptUserId ?? "";
            r.TeamId = e.TeamId ?? "";
            r.TeamName = e.TeamName ?? "";
            r.IsMe = e.IsMe;
            r.ShowRound = !hideRounds && (e.Data?.CurLevel ?? 0) >= topLevel;
            if (r.IsMe)
            {
                _selfRankNode = r;
                _selfRankNodeY = r.Pos.Y;
            }
            r.Refresh();
        }
        _refreshRankNodes();
    }

    private void _showTeamRank(List<VarnholtDefine.TeamRankField>? data, bool resetRankPos)
    {
        int n = data?.Count ?? 0;
        while (_teamRankShowNodes.Count > n)
        {
            int last = _teamRankShowNodes.Count - 1;
            var r = _teamRankShowNodes[last];
            _teamRankShowNodes.RemoveAt(last);
            if (r.Node != null) _teamRankNodePool?.Recycle(r.Node);
            TeamRankNodeShowData.Recycle(r);
        }
        while (_teamRankShowNodes.Count < n) _teamRankShowNodes.Add(TeamRankNodeShowData.Get());

        // Both lists are laid out at the player row's height.
        float h = _rankNodeSize.Y;
        _layContent(n, h, resetRankPos);
        _selfTeamRankNode = null;
        for (int i = 0; i < n; i++)
        {
            var r = _teamRankShowNodes[i];
            r.Rank = i + 1;
            r.RankData = data![i];
            r.Pos = new Vector2(0, RowY(i, h));
            if (r.RankData.MyTeam)
            {
                _selfTeamRankNode = r;
                _selfTeamRankNodeY = r.Pos.Y;
            }
            r.Refresh();
        }
        _refreshTeamRankNodes();
    }

    private void _layContent(int n, float h, bool resetRankPos)
    {
        var content = ranking_content_rect;
        if (resetRankPos) content.AnchoredPosition = Vector2.Zero;
        content.SetSize(new Vector2(content.Width, ContentHeight(n, h)));
        _shownRows = n;
        _fitLogin();
    }

    /// <summary>
    /// A board shorter than the list view keeps the login prompt right under its last row, so a page of few rows
    /// reads as one block rather than rows at the top and the prompt far below; a longer or empty board leaves it at the bottom.
    /// </summary>
    private void _fitLogin()
    {
        if (login_go.GetComponent<UIRect>() is not { } login) return;
        float free = _shownRows > 0 ? MathF.Max(0f, _ranking_sr_size.Y - ContentHeight(_shownRows, _rankNodeSize.Y)) : 0f;
        login.AnchoredPosition = new Vector2(login.AnchoredPosition.X, LoginBottom + free);
    }

    private void _refreshRankNodes() => _refreshRows(_rankShowNodes, _selfRankNode, _selfRankNodeY, _rankNodePool);

    private void _refreshTeamRankNodes() => _refreshRows(_teamRankShowNodes, _selfTeamRankNode, _selfTeamRankNodeY, _teamRankNodePool);

    /// <summary>
    /// Gives rows to the records in view and takes them from those out of view; the own record first follows the
    /// view's bottom edge while its place lies below it.
    /// </summary>
    private void _refreshRows<TData, TRow>(List<TData> records, TData? self, float selfY, RankRowPool<TRow>? pool)
        where TData : class, IRankShowData<TRow> where TRow : Component
    {
        if (pool == null) return;
        float a = ranking_content_rect.AnchoredPosition.Y;
        float H = _ranking_sr_size.Y, h = _rankNodeSize.Y;
        if (self != null) self.ShowPos = new Vector2(0, MathF.Max(selfY, _rankBottomY - a));
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            float y = r.ShowPos.Y;
            if (a + y - h < 0 && a + y > -H)
            {
                if (r.ShowNode == null)
                {
                    r.ShowNode = pool.Get();
                    if (r.ShowNode == null) continue;
                    r.Refresh();
                }
                if (r.ShowRect is { } rect) rect.AnchoredPosition = r.ShowPos;
            }
            else if (r.ShowNode is { } row)
            {
                pool.Recycle(row);
                r.ShowNode = null;
            }
        }
        _drawOnTop(self?.ShowNode?.Node);
    }

    /// <summary>The own row is drawn over the others: it becomes the content's last child (only when it is not already).</summary>
    private static void _drawOnTop(Node? row)
    {
        var parent = row?.Parent;
        if (row == null || parent == null || row.SiblingIndex == parent.ChildCount - 1) return;
        row.SetAsLastSibling();
    }

    private void _onRankMove(Vector2 _)
    {
        _refreshRankNodes();
        _refreshTeamRankNodes();
    }

    // ---- what tests and the benchmark read ----

    internal IReadOnlyList<RankNodeShowData> RankShowNodes => _rankShowNodes;
    internal IReadOnlyList<TeamRankNodeShowData> TeamRankShowNodes => _teamRankShowNodes;
    internal RankNodeShowData? SelfRankNode => _selfRankNode;
    internal TeamRankNodeShowData? SelfTeamRankNode => _selfTeamRankNode;
    internal Vector2 RankNodeSize => _rankNodeSize;
    internal Vector2 ListSize => _ranking_sr_size;
    internal int PooledRows => (_rankNodePool?.Count ?? 0) + (_teamRankNodePool?.Count ?? 0);
}
