using System.Numerics;
using Engine;
using Engine.UI;
using RankType = Game.VarnholtDefine.RankType;

namespace Game;

/// <summary>
/// The rank page of the main screen: players or teams, each world-wide or local, from the online layer's cached
/// lists, refreshed from the backend when the page comes into view or a tab changes, at most once a minute per
/// kind. Only the rows in view exist (taken from pools); the player's own row is pinned to the bottom of the view
/// while its place lies below it. A drag on the list either scrolls it or pages the main screen, whichever
/// direction it takes first.
/// </summary>
public sealed partial class UIMainRankPageWidget : UiMainRankRectWidgetBase, IMainPage
{
    /// <summary>The keys of the query throttle.</summary>
    public enum QueryRankType
    {
        All = 0,
        Player = 1,
        Team = 2,
        PlayerGlobal = 3,
        PlayerLocal = 4,
        TeamGlobal = 5,
        TeamLocal = 6,
    }

    /// <summary>How finely the page queries: everything at once, players and teams apart, or each list apart.</summary>
    public enum QueryType
    {
        All = 0,
        PlayerTeam = 1,
        RankType = 2,
    }

    public const float RankTopOffset = 15f;
    public const float RankBottomOffset = 15f;
    public const float RankNodeSpace = 10f;
    public const float _rank_control_time = 0.4f;
    public const float _rank_control_show_threashold = 10f;
    public const float _rank_control_hide_time = 3f;
    public const float QueryRankCd = 60f;

    /// <summary>Share of the screen width a drag must travel before it is taken as a scroll or a page swipe.</summary>
    public const float DragDecideShare = 0.05f;

    /// <summary>Where the list ends above the page's bottom with and without the login prompt under it.</summary>
    public const float ListBottomWithLogin = 150f;
    public const float ListBottomWithoutLogin = 16f;

    /// <summary>The login prompt's own place above the page's bottom, under a full list.</summary>
    public const float LoginBottom = 16f;

    private int _shownRows;

    public static QueryType queryType = QueryType.PlayerTeam;

    private static readonly Color _tab_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x5B301D));
    private static readonly Color _tab_select_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x004D74));

    private IMainPage.GetZel? _getZel;
    private UICanvas? _canvas;
    private Vector2 _pageSize;
    private Action<UIPointerEvent>? _onStartDrag, _onDrag, _onEndDrag;
    private Action<UIPointerEvent>? _startDragHandler, _dragHandler, _endDragHandler;
    private Action<Vector2>? _onRankMoveHandler;

    private UIRect? _ranking_sr_rect;
    private Vector2 _ranking_sr_size;
    private UIOutline? _tab_player_outline, _tab_team_outline;
    private readonly List<UIMainRankingTabNode> _tabNodes = new();
    private bool _playerRank = true;
    private bool _globalRank = true;
    private bool _isShow;
    private bool _top_control_show_state, _bottom_control_show_state;
    private readonly Dictionary<QueryRankType, float> _nextQueryRankTime = new();

    // ---- building ----

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        if (_nextQueryRankTime.Count == 0)
            foreach (QueryRankType t in Enum.GetValues<QueryRankType>()) _nextQueryRankTime[t] = 0f;

        _top_control_show_state = rank_top_control_go.ActiveSelf;
        _bottom_control_show_state = rank_bottom_control_go.ActiveSelf;
        _ranking_sr_rect = ranking_sr.Node.GetComponent<UIRect>();
        _tab_player_outline = player_rank_tab_txt.Node.GetComponent<UIOutline>();
        _tab_team_outline = team_rank_tab_txt.Node.GetComponent<UIOutline>();
        _getZel = getZel;
        _onStartDrag = onStartDrag;
        _onDrag = onDrag;
        _onEndDrag = onEndDrag;
        _startDragHandler = OnShopStartDrag;
        _dragHandler = OnShopDrag;
        _endDragHandler = OnShopEndDrag;
        _onRankMoveHandler = _onRankMove;

        _getDragZel(rank_drag_go);
        _click(login_btn.Node, _onLoginClick);
        _click(rank_top_control_go, _onClickTopControl);
        _click(rank_bottom_control_go, _onClickBottomControl);
        _click(player_rank_tab_btn.Node, _onPlayersTabClick);
        _click(team_rank_tab_btn.Node, _onTreamsTabClick);
        _getZel(async_go);

        _loadRowTemplates();
        _createTab(true);
        _createTab(false);
        // The prompt starts as the login stands when the page is made; later changes arrive as events.
        login_go.SetActive(_wantsLogin());
    }

    private void _click(Node? node, Action click)
    {
        var l = _getZel?.Invoke(node) ?? ZEventListener.Get(node);
        if (l != null) l.OnClick = click;
    }

    private void _createTab(bool global)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_RANKING_TAB_NODE);
        if (template == null) return;
        var go = Node.Instantiate(template, ranking_tab_rect.Node);
        var tab = go.GetComponent<UIMainRankingTabNode>();
        if (tab == null) return;
        tab.InitWidget(global);
        _tabNodes.Add(tab);
        _click(go, () => _onSmallTabClick(tab));
    }

    public UITopWidget? GetTopWidget() => null;

    // ---- sizing ----

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea)
    {
        _pageSize = pageSize;
        RefreshPageSize();
        rank_bg_rect.SetSize(pageSize);
        var raw = top_bg_raw;
        float w0 = MathF.Max(1f, raw.Rect.Width), w = top_rect.Width;
        raw.Rect.SetSize(new Vector2(w, raw.Rect.Height));
        float share = w / w0;
        raw.UvRect = new Engine.Rect(0.5f - share * 0.5f, 0f, share, 1f);
    }

    public void RefreshPageSize()
    {
        Rect.SetSize(new Vector2(_pageSize.X, _pageSize.Y - SdkInterface.BannerHeight));
        _measureList();
    }

    /// <summary>The list's bottom edge follows the login prompt, then the list view is measured again.</summary>
    private void _measureList()
    {
        if (_ranking_sr_rect == null) return;
        float bottom = login_go.ActiveSelf ? ListBottomWithLogin : ListBottomWithoutLogin;
        _ranking_sr_rect.OffsetMin = new Vector2(_ranking_sr_rect.OffsetMin.X, bottom);
        if (async_go.GetComponent<UIRect>() is { } loading) loading.OffsetMin = new Vector2(loading.OffsetMin.X, bottom);
        _ranking_sr_size = _ranking_sr_rect.Size;
        _rankBottomY = _rankNodeSize.Y - _ranking_sr_size.Y;
        _fitLogin();
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    // ---- texts ----

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(rank_tittle_txt, "MainRankTittle", false);
        lm.SetFontAndText(login_desc_txt, "RankFbLoginDesc", true);
        lm.SetFontAndText(fb_login_txt, "RankFbLoginBtn", false);
        lm.SetFontAndText(rank_top_control_txt, "RankTopDesc", true);
        lm.SetFontAndText(rank_bottom_control_txt, "RankBottomDesc", true);
        lm.SetFontAndText(player_rank_tab_txt, "MainRankPlayerTab", false);
        lm.SetFontAndText(team_rank_tab_txt, "MainRankTeamTab", false);
        foreach (var tab in _tabNodes) tab.SetText();
        foreach (var r in _rankShowNodes) r.Node?.SetText();
        foreach (var row in _rankNodePool?.Idle ?? Array.Empty<UIMainRankNodeWidget>()) row.SetText();
        foreach (var r in _teamRankShowNodes) r.Node?.SetText();
        foreach (var row in _teamRankNodePool?.Idle ?? Array.Empty<UIMainTeamRankNode>()) row.SetText();
    }

    // ---- the main screen's calls ----

    public void OnOpen()
    {
        ZEventSystem.Regist(EventConst.OnRankDataResponse, this, _onRankDataResp);
        ZEventSystem.Regist(EventConst.OnFbStateChange, this, _onFbStateChange);
        ranking_sr.OnValueChanged = _onRankMoveHandler;
        _refreshTab();
        _showRank(true, true);
    }

    public void OnClose()
    {
        MainPageCanvas.Enable(_canvas, false);
        _selfRankNode = null;
        _selfTeamRankNode = null;
        _querying = false;
        async_go.SetActive(false);
        ZEventSystem.DeRegist(EventConst.OnRankDataResponse, this);
        ZEventSystem.DeRegist(EventConst.OnFbStateChange, this);
        ranking_sr.OnValueChanged = null;
    }

    public void OnUpdate()
    {
        if (_is_rank_moving)
        {
            _is_rank_moving = false;
            _rank_static_acc_time = 0f;
            return;
        }
        _rank_static_acc_time += Clock.DeltaTime;
        if (_rank_static_acc_time >= _rank_control_hide_time)
        {
            _showTopControl(false);
            _showBottomControl(false);
        }
    }

    public void OnShow(bool show) => MainPageCanvas.Enable(_canvas, show);

    /// <summary>The page comes into view (or leaves it); coming into view is when it asks for fresh lists.</summary>
    public void Show(bool show)
    {
        _isShow = show;
        if (_canvas == null) return;
        if (show && !_canvas.Enabled && PlayerDataMgr.GetBool(PlayerDataKey.HasInputName)) _checkQueryRank();
        _canvas.Enabled = show;
    }

    public void OnShowOver(bool samePage) => Process.Get().StartProcess(_checkGetNickNameAndQueryRank());

    public void Refresh() { }

    /// <summary>After a tab change: the query check, the tabs, the chosen list from its top, the jump buttons hidden.</summary>
    private void OnSelect()
    {
        if (queryType != QueryType.RankType) _checkQueryRank();
        _refreshTab();
        _showRank(true, true);
        _showTopControl(false);
        _showBottomControl(false);
    }

    /// <summary>Chooses the lists as the tabs would (review scenes): players or teams, world or local.</summary>
    internal void SelectLists(bool playerRank, bool globalRank)
    {
        _playerRank = playerRank;
        _globalRank = globalRank;
        OnSelect();
    }

    private RankType _getCurRankType() => (RankType)((_globalRank ? 0 : 1) + (_playerRank ? 0 : 2));

    // ---- what tests and review scenes read ----

    internal bool PlayerRankSelected => _playerRank;
    internal bool Querying => _querying;
    internal bool GlobalRankSelected => _globalRank;
    internal bool IsShown => _isShow;
    internal IReadOnlyList<UIMainRankingTabNode> TabNodes => _tabNodes;
    internal float NextQueryTime(QueryRankType key) => _nextQueryRankTime.TryGetValue(key, out float t) ? t : 0f;
}
