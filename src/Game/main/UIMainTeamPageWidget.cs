/*
 * Drives the team page through calls from the main screen. OnInit builds the page once and keeps
 * the swipe callbacks; the sizing calls fit it to the screen; OnOpen attaches events and input
 * handlers and starts the first pulls, and OnClose detaches them. Between the two, OnUpdate polls
 * the network, refreshes timed texts once a second and steps the header fade each call. Team
 * events lead back to _refreshTeamState, which picks the section from the stored team id and
 * unlock flag. Drags on either list go through one shared drag state that sends the movement to
 * the list or to the main screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The team page of the main screen. It shows one of three sections: the locked notice below the unlock level,
/// the no-team section (join and create tabs) and the team section (header, feed, chat and life request); a
/// no-network panel stands in for all three while the device has no network. Its title fades into the
/// coins-and-lives bar while an award flies there. Backend work runs as routines of the online layer and the page
/// redraws on the layer's team events; it never waits on the network.
/// </summary>
public sealed partial class UIMainTeamPageWidget : UiMainTeamRectWidgetBase, IMainPage
{
    /// <summary>Seconds of a full fade between the title and the coins-and-lives bar.</summary>
    public const float _topWidgetChangeTime = 0.2f;

    /// <summary>Share of the screen width a list drag travels before it is taken as a scroll or a page swipe.</summary>
    public const float DragDecideShare = 0.05f;

    /// <summary>
    /// Also limits the search field, so a search text can be as long as a team name and no longer.
    /// </summary>
    public const int NameCharacterLimit = 11;
    public const int DescCharacterLimit = 30;
    public const int ChatCharacterLimit = 150;

    /// <summary>How the page asks whether the device has a network; tests and review scenes put their own answer here.</summary>
    internal static Func<bool> InternetCheck = GameUtils.HasInternet;

    private UICanvas? _canvas, _bgCanvas, _teamMsgCanvas;
    private Vector2 _pageSize;
    private IMainPage.GetZel? _getZel;
    private Action<UIPointerEvent>? _onStartDrag, _onDrag, _onEndDrag;
    /// <summary>
    /// Listener sources for nodes inside the two lists. They differ from _getZel in that a drag is
    /// offered to the list as well as to the main screen.
    /// </summary>
    private IMainPage.GetZel? _teamListZel, _msgListZel;
    /// <summary>
    /// Shared with _startDragPos by both lists and reset at each drag start, so it describes the
    /// latest drag only.
    /// </summary>
    private int _confirmDraggingState;
    private Vector2 _startDragPos;
    private bool _hasInternet;
    /// <summary>
    /// Clock.Time stamps of the last run of each once-a-second job in OnUpdate; starting at 0, each
    /// job runs on the first update once the clock has reached 1 s.
    /// </summary>
    private float _lastRefreshRequestLifeCd, _lastRefreshInternetTime, _lastUpdateMsgtNode;
    private UITopWidget? _topWidget;
    private UICanvasGroup? _topWidgetCg, _tittleCg;
    /// <summary>
    /// Number of open show requests, never below 0. The bar is wanted while it is 1 or more.
    /// </summary>
    private int _showTopWidgetRequest;
    /// <summary>
    /// Fade position: 0 is the title alone, 1 the bar alone.
    /// </summary>
    private float _topWidgetShowPro;
    private bool _inited;

    // ---- building ----

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        _bgCanvas = Expand.AddOrGetComponent<UICanvas>(team_bg_rect.Node);
        _bgCanvas.OverrideSorting = true;
        _bgCanvas.SortingLayerID = _canvas.EffectiveSortingLayerId;
        // Takes its layer and order from the page's canvas, so that canvas must be sorted first.
        // The background lies 9 orders below it, while the chat list is sorted with a value 8
        // below the page's, one step above the background's offset.
        _bgCanvas.SortingOrder = _canvas.SortingOrder - 9;
        _teamMsgCanvas = MainPageCanvas.Sort(team_chat_sr.Node, mainCanvas, index * 10 - 8);

        // The callbacks must be stored before _initTopWidget and the _click calls: with _getZel
        // still null, _click would fall back to a plain listener and the bar would get no swipe
        // handling.
        _getZel = getZel;
        _onStartDrag = onStartDrag;
        _onDrag = onDrag;
        _onEndDrag = onEndDrag;
        _teamListZel = n => _listZel(n, recommend_team_sr);
        _msgListZel = n => _listZel(n, team_chat_sr);
        // Cached for sizing; RefreshPageSize skips the chat list while its rect is still null.
        _recommend_team_sr_rect = recommend_team_sr.Node.GetComponent<UIRect>();
        _team_chat_sr_rect = team_chat_sr.Node.GetComponent<UIRect>();
        _tab_join_outline = no_team_join_tab_txt.Node.GetComponent<UIOutline>();
        _tab_create_outline = no_team_create_tab_txt.Node.GetComponent<UIOutline>();

        _loadTemplates();
        _initTopWidget();
        _initBadges();
        _initSelectors();

        // The bar can be missing when its template fails to load, so its group stays null and the
        // fade then moves only the title.
        _topWidgetCg = _topWidget != null ? Expand.AddOrGetComponent<UICanvasGroup>(_topWidget.Node) : null;
        if (_topWidgetCg != null) _topWidgetCg.Alpha = 0f;
        // The ribbon fades with its title while the coins bar takes the header.
        _tittleCg = Expand.AddOrGetComponent<UICanvasGroup>(team_tittle_txt.Node.Parent ?? team_tittle_txt.Node);
        // Alpha 1 here and 0 on the bar match the starting fade position of 0, so the first fade
        // step causes no jump.
        _tittleCg.Alpha = 1f;

        // Called for the side effect: the drag handlers are set on the node and the returned
        // listener is not needed.
        _teamListZel(recommend_team_drag_go);
        _msgListZel(team_chat_drag_go);
        _click(no_team_join_tab_btn.Node, _onClickJoinTab);
        _click(no_team_create_tab_btn.Node, _onClickCreateTab);
        _click(team_badget_browse_btn.Node, _onBrowseClick);
        _click(team_create_btn.Node, _onCreateClick);
        _click(team_search_btn.Node, _onSearchClick);
        _click(team_search_cancel_go, _onCancelSearchClick);
        _click(show_recommend_team_btn.Node, _onShowRecommendTeamsClick);
        _click(my_team_info_btn.Node, _onMyTeamInfoClick);
        _click(team_help_request_btn.Node, _onRequestLifeClick);
        _click(team_help_request_disable_btn.Node, _onRequestLifeDisableClick);
        _click(team_msg_input.Node, _onChatClick);
        // The input fields get a listener without a click action, which lets a swipe that starts
        // on them reach the main screen.
        _getZel(team_create_name_input.Node);
        _getZel(team_create_desc_input.Node);
        _getZel(team_search_input.Node);

        team_create_name_input.CharacterLimit = NameCharacterLimit;
        team_create_desc_input.CharacterLimit = DescCharacterLimit;
        team_msg_input.CharacterLimit = ChatCharacterLimit;
        team_search_input.CharacterLimit = NameCharacterLimit;

        // Asked once here so that the right panel stands before the first update; later changes
        // are picked up by the poll in OnUpdate.
        _hasInternet = InternetCheck();
        _showInternetPanel();
        // Set last, because OnUpdate does nothing until everything above is in place.
        _inited = true;
    }

    private void _click(Node? node, Action click)
    {
        // Prefers the main screen's listener, which carries the page swipe, and falls back to the
        // node's own one. With neither, the click is left unwired. The action is assigned, not
        // added, so a second call for the same node replaces the first.
        var l = _getZel?.Invoke(node) ?? ZEventListener.Get(node);
        if (l != null) l.OnClick = click;
    }

    private void _initTopWidget()
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (template == null)
        {
            // A missing template is logged and the page goes on without the bar; the other uses of
            // _topWidget allow for null.
            Log.e("UIMainTeamPageWidget.OnInit: no coins-and-lives bar template");
            return;
        }
        var bar = Node.Instantiate(template, top_widget_pos_rect.Node);
        _topWidget = bar.GetComponent<UITopWidget>();
        _topWidget?.InitWidget();
        if (_topWidget == null) return;
        // Swipes that start on the bar still page the main screen.
        _getZel?.Invoke(_topWidget.life_rect.Node);
        _getZel?.Invoke(_topWidget.CoinRect?.Node);
    }

    public UITopWidget? GetTopWidget() => _topWidget;

    // ---- sizing ----

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea)
    {
        // Kept so that RefreshPageSize can run again on its own with the same page size.
        _pageSize = pageSize;
        RefreshPageSize();
        team_bg_rect.SetSize(pageSize);
        var raw = top_bg_raw;
        float w0 = MathF.Max(1f, raw.Rect.Width), w = top_rect.Width;
        raw.Rect.SetSize(new Vector2(w, raw.Rect.Height));
        float r = w / w0;
        raw.UvRect = new Engine.Rect(0.5f - r * 0.5f, 0f, r, 1f);
    }

    public void RefreshPageSize()
    {
        // The page gives up the banner's height at the bottom line of the sum: a page 1900 high
        // with a banner of 100 becomes 1800. This comes first because the chat size below is
        // computed from the new Rect.
        Rect.SetSize(new Vector2(_pageSize.X, _pageSize.Y - SdkInterface.BannerHeight));
        _refreshRecommendTeamSrSize();
        if (_team_chat_sr_rect != null)
        {
            // The list's offset is added to the page height, so a list placed at y = -200 in a
            // page 1800 high becomes 1600 high.
            var size = new Vector2(Rect.Width, Rect.Height + _team_chat_sr_rect.AnchoredPosition.Y);
            _team_chat_sr_rect.SetSize(size);
            _team_chat_sr_size = size;
        }
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    // ---- texts ----

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(team_tittle_txt, "MainTeamTab", false);
        lm.SetFontAndText(team_not_open_desc_txt, "TeamOpenLevelDesc", true, TeamOpenLevel());
        lm.SetFontAndText(team_not_open_benefit_desc_txt, "TeamOpenBenifitDesc", true);
        lm.SetFontAndText(team_not_open_benefit_1_txt, "TeamOpenBenifit1", true);
        lm.SetFontAndText(team_not_open_benefit_2_txt, "TeamOpenBenifit2", true);
        lm.SetFontAndText(team_not_open_benefit_3_txt, "TeamOpenBenifit3", true);
        lm.SetFontAndText(no_team_join_tab_txt, "TeamJoinDesc", true);
        lm.SetFontAndText(no_team_create_tab_txt, "TeamCreateDesc", true);
        lm.SetFontAndText(team_create_name_desc_txt, "CreateTeamNameDesc", true);
        lm.SetFontAndText(team_createa_name_input_desc_txt, "CreateTeamNameInputDesc", true);
        lm.SetFontAndText(team_badge_desc_txt, "CreateTeamBadgeDesc", true);
        lm.SetFontAndText(team_badge_browse_txt, "CreateTeamBadgeBtnDesc", false);
        lm.SetFontAndText(team_create_desc_desc_txt, "CreateTeamDescDesc", true);
        lm.SetFontAndText(team_createa_desc_input_desc_txt, "CreateTeamDescInputDesc", true);
        lm.SetFontAndText(team_create_status_desc_txt, "CreateTeamStatusDesc", true);
        lm.SetFontAndText(team_create_min_lv_desc_txt, "CreateTeamMinLvDesc", true);
        lm.SetFontAndText(team_search_txt, "TeamSearchBtn", false);
        lm.SetFontAndText(team_search_input_desc_txt, "TeamSearchInputDesc", true);
        lm.SetFontAndText(team_recommend_desc_txt, "TeamRecommendDesc", true);
        lm.SetFontAndText(team_cancel_search_desc_txt, "TeamCancelSearchDesc", true);
        lm.SetFontAndText(show_recommend_team_txt, "TeamRecommendDesc", true);
        lm.SetFontAndText(my_team_info_txt, "TeamInfoBtn", false);
        lm.SetFontAndText(team_chat_msg_txt, "TeamMessageBtn", false);
        lm.SetFontAndText(team_help_request_btn_txt, "TeamRequestLifeBtn", false);
        lm.SetFontAndText(team_help_request_disable_btn_txt, "TeamRequestLifeDisableBtn", false);
        lm.SetFontAndText(no_internet_desc_1_txt, "TeamNoInternetDesc1", true);
        lm.SetFontAndText(no_internet_desc_2_txt, "TeamNoInternetDesc2", true);
        _setSelectorTexts();
        _refreshCreateBtn();
        // Rows in use and pooled rows are both rewritten, so a pooled row taken after a language
        // change does not show the old language. Entries without a node at the moment are passed
        // over.
        foreach (var t in _teamShowNodes) t.Node?.SetText();
        foreach (var row in _teamNodePool) row.SetText();
        foreach (var m in _teamMsgShowNodes) m.Node?.SetText();
        _topWidget?.SetText();
    }

    /// <summary>The level the locked notice names: the "team_open_lv" parameter, 0 when it is absent.</summary>
    public static int TeamOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "team_open_lv").AsInt;

    // ---- the main screen's calls ----

    public void OnOpen()
    {
        // Everything attached from here to the last input handler is detached in OnClose; a
        // handler added here needs its counterpart there.
        _registEvents(true);
        recommend_team_sr.OnValueChanged = _onTeamMove;
        team_chat_sr.OnValueChanged = _onTeamMsgMove;
        team_msg_input.OnValueChanged = _onMsgInputChange;
        team_msg_input.OnEndEdit = _onMsgInputOver;
        team_search_input.OnValueChanged = _onTeamSearchValueChanged;
        team_create_name_input.OnValueChanged = _onTeamNameValueChanged;
        team_create_desc_input.OnValueChanged = _onTeamDescValueChanged;

        _resetSelectors();
        team_create_name_input.Text = "";
        _selectRandomBadge();
        _refreshTab();
        _refreshTeamState();
        _checkAndPullRecommenTeams();
        _showMsgList(true);
        _checkAndPullTeamMsgList(true, true, false);
        _refreshMyTeamInfo();
        _topWidget?.OnOpen();
    }

    public void OnClose()
    {
        MainPageCanvas.Enable(_canvas, false);
        // Detaching stops a closed page from redrawing on team events; OnOpen attaches them again.
        _registEvents(false);
        recommend_team_sr.OnValueChanged = null;
        team_chat_sr.OnValueChanged = null;
        team_msg_input.OnValueChanged = null;
        team_msg_input.OnEndEdit = null;
        team_search_input.OnValueChanged = null;
        team_create_name_input.OnValueChanged = null;
        team_create_desc_input.OnValueChanged = null;
        _stopListRoutine();
        async_go.SetActive(false);
        _topWidget?.OnClose();
    }

    public void OnUpdate()
    {
        if (!_inited) return;
        _topWidget?.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshRequestLifeCd >= 1f)
        {
            _lastRefreshRequestLifeCd = now;
            _refreshRequestCd();
        }
        // The check runs once a second instead of every frame, and the panel is touched only when
        // the answer differs from the last one.
        if (now - _lastRefreshInternetTime >= 1f)
        {
            _lastRefreshInternetTime = now;
            bool has = InternetCheck();
            if (has != _hasInternet)
            {
                _hasInternet = has;
                _showInternetPanel();
            }
        }
        if (now - _lastUpdateMsgtNode >= 1f)
        {
            _lastUpdateMsgtNode = now;
            _updateMsgNodes();
        }
        // Outside the one-second gates, since the fade needs every frame's delta to look smooth.
        _stepTopWidgetFade(Clock.DeltaTime);
    }

    /// <summary>
    /// Switches the page's own canvas only, where Show switches the background and chat canvases
    /// too.
    /// </summary>
    public void OnShow(bool show) => MainPageCanvas.Enable(_canvas, show);

    public void Show(bool show)
    {
        // Must run before the canvas is enabled, as the old Enabled value tells a real appearance
        // from a repeated call. Page slides call Show(true) at every step, and the list is located
        // only on the first of them.
        if (_canvas != null && !_canvas.Enabled && show) _locateMsgList();
        MainPageCanvas.Enable(_canvas, show);
        MainPageCanvas.Enable(_bgCanvas, show);
        MainPageCanvas.Enable(_teamMsgCanvas, show);
    }

    public void OnShowOver(bool samePage)
    {
        // Selecting the page already on screen does not pull the messages again; only arriving
        // from another page does.
        if (!samePage) _checkAndPullTeamMsgList(false, false, true);
    }

    public void Refresh() => _refreshTeamState();

    // ---- sections ----

    /// <summary>A member sees the team section whatever the unlock says; others see the join tabs once teams are unlocked.</summary>
    private void _refreshTeamState()
    {
        // A null or empty team id means no team. The three conditions below exclude each other, so
        // exactly one section is active: for example, no team with teams unlocked gives only
        // no_team_go.
        bool member = !string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId);
        bool unlocked = PlayerDataMgr.GetBool(PlayerDataKey.UnlockTeam);
        team_go.SetActive(member);
        no_team_go.SetActive(!member && unlocked);
        team_not_open_go.SetActive(!member && !unlocked);
        if (member) _refreshMyTeamInfo();
    }

    private void _showInternetPanel()
    {
        // The two nodes are always opposite. The section flags set by _refreshTeamState are left
        // alone, so the same section is there when the network returns.
        has_internet_go.SetActive(_hasInternet);
        no_internet_go.SetActive(!_hasInternet);
    }

    // ---- the title and the coins-and-lives bar ----

    public void RequestShowTopWidget() => _showTopWidgetRequest++;

    /// <summary>
    /// Requests are counted, so overlapping awards keep the bar up until the last one ends: two
    /// shows and one hide leave 1. A hide without a show stays at 0 and cannot cancel a later show.
    /// </summary>
    public void RequestHideTopWidget() => _showTopWidgetRequest = Math.Max(0, _showTopWidgetRequest - 1);

    /// <summary>Moves the fade toward the bar while a show request is open, else toward the title, 0.2 s for the whole way.</summary>
    private void _stepTopWidgetFade(float dt)
    {
        float target = _showTopWidgetRequest >= 1 ? 1f : 0f;
        _topWidgetShowPro = StepFade(_topWidgetShowPro, target, dt);
        if (_topWidgetCg != null) _topWidgetCg.Alpha = _topWidgetShowPro;
        // The two alphas add up to 1, so at 0.25 the bar shows a quarter and the title three
        // quarters.
        if (_tittleCg != null) _tittleCg.Alpha = 1f - _topWidgetShowPro;
    }

    /// <summary>
    /// Moves by dt / 0.2 and stops at the target: with dt 0.05 the step is 0.25, so 0 goes to 0.25,
    /// and 0.9 goes to 1 rather than 1.15. Already at the target, the second branch returns the
    /// target unchanged.
    /// </summary>
    public static float StepFade(float from, float target, float dt)
    {
        float step = dt / _topWidgetChangeTime;
        return from < target ? MathF.Min(target, from + step) : MathF.Max(target, from - step);
    }

    // ---- events ----

    private void _registEvents(bool regist)
    {
        // Used only for detaching, and must name the same events as the Regist calls below; one
        // missing here would stay attached after OnClose.
        var ids = new[]
        {
            EventConst.OnTeamStateChange, EventConst.OnJoinTeamSuccess, EventConst.OnLeaveTeamSuccess, EventConst.OnGiveTeamHelpOver,
            EventConst.OnRefreshTeamMsg, EventConst.OnSearchTeamEmpty, EventConst.OnClaimTeamWelfareOver,
            EventConst.OnPauseRefreshMsgList, EventConst.OnRequestShowTeamTopWidget,
        };
        if (!regist)
        {
            // Removal goes by event and owner, so the lambdas registered below need not be kept.
            foreach (var id in ids) ZEventSystem.DeRegist(id, this);
            return;
        }
        ZEventSystem.Regist(EventConst.OnTeamStateChange, this, _ => _refreshTeamState());
        ZEventSystem.Regist(EventConst.OnJoinTeamSuccess, this, _onJoinTeamSuccess);
        ZEventSystem.Regist(EventConst.OnLeaveTeamSuccess, this, _ => _checkAndPullRecommenTeams());
        ZEventSystem.Regist(EventConst.OnGiveTeamHelpOver, this, _onGiveTeamHelpOver);
        ZEventSystem.Regist(EventConst.OnRefreshTeamMsg, this, _onRefreshTeamMsg);
        ZEventSystem.Regist(EventConst.OnSearchTeamEmpty, this, _onSearchTeamEmpty);
        ZEventSystem.Regist(EventConst.OnClaimTeamWelfareOver, this, _onCalimTeamWelfareOver);
        // Only a first argument of true pauses; false, another type or no argument resumes.
        ZEventSystem.Regist(EventConst.OnPauseRefreshMsgList, this, a => _pauseRefreshMsgList = a.Length > 0 && a[0] is true);
        ZEventSystem.Regist(EventConst.OnRequestShowTeamTopWidget, this, _onRequestShowTopWidget);
    }

    private void _onRequestShowTopWidget(object?[] args)
    {
        // A missing or non-true argument counts as a hide, so a sender must dispatch true once and
        // then false once to keep the count even.
        if (args.Length > 0 && args[0] is true) RequestShowTopWidget();
        else RequestHideTopWidget();
    }

    // ---- list drags: a vertical drag scrolls the list, a sideways one pages the main screen ----

    /// <summary>The node's listener with the drag routing of one list.</summary>
    private ZEventListener? _listZel(Node? node, UIScrollView list)
    {
        // Without a listener nothing is wired and null goes back to the caller. The drag handlers
        // are assigned, so wiring a node for another list replaces the earlier routing.
        var l = ZEventListener.Get(node);
        if (l == null) return null;
        l.OnStartDrag = e => _onSrStartDrag(list, e);
        l.OnDraging = e => _onSrDrag(list, e);
        l.OnStopDrag = e => _onSrEndDrag(list, e);
        return l;
    }

    private void _onSrStartDrag(UIScrollView list, UIPointerEvent e)
    {
        _confirmDraggingState = UIDragDecide.Undecided;
        _startDragPos = e.Position;
        // The direction is not known yet, so both the list and the main screen are told of the
        // start; _onSrDrag then moves only one of them.
        list.OnBeginDrag(e);
        _onStartDrag?.Invoke(e);
    }

    private void _onSrDrag(UIScrollView list, UIPointerEvent e)
    {
        // Measured from the drag's start against 5% of the screen width, about 54 pixels on a
        // width of 1080. While undecided, neither the list nor the page moves.
        _confirmDraggingState = UIDragDecide.Decide(_confirmDraggingState, _startDragPos, e.Position, DragDecideShare);
        if (_confirmDraggingState == UIDragDecide.Scroll) list.OnDrag(e);
        else if (_confirmDraggingState == UIDragDecide.Page) _onDrag?.Invoke(e);
    }

    private void _onSrEndDrag(UIScrollView list, UIPointerEvent e)
    {
        // Both sides were given the start, so both get the end, whichever of them took the
        // movement.
        list.OnEndDrag(e);
        _onEndDrag?.Invoke(e);
    }

    // ---- toasts ----

    private static void _pop(Node? fromTrans, string key, params object?[] args) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = fromTrans, Content = key, Translate = true, ContentArgs = args });

    // ---- what tests and review scenes read ----

    internal int ShowTopWidgetRequest => _showTopWidgetRequest;
    internal float TopWidgetShowPro => _topWidgetShowPro;
    internal bool HasInternetShown => _hasInternet;
}
