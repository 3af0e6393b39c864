using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// The main screen: five pages side by side (shop, rank, home, daily challenge, team) over a bottom tab bar. It
/// builds the pages once, sizes them around the safe area and the ad banner, opens, updates and closes them with
/// the screen, hides them under screens that cover it (with a still picture when one can be taken), puts toasts
/// and coin flights on the selected page, and keeps the shop and team hint dots current.
/// </summary>
public sealed partial class UIMainView : UiMainViewBase
{
    public const int PageCount = 5;
    public const float RefreshHintInterval = 1.0f;

    /// <summary>
    /// The pass that draws a view's canvases once into a texture, for the still picture under a screen that hides
    /// the main screen; it draws nothing without a window, and then no picture is shown.
    /// </summary>
    public static Func<UIViewBase, RenderTarget, bool>? RenderCapture = CaptureWithRenderer;

    public static bool CaptureWithRenderer(UIViewBase view, RenderTarget target) => UICapture.DrawInto(target, view.Node);

    private readonly IMainPage?[] _pages = new IMainPage?[PageCount];
    private readonly UIRect[] _pageNodes = new UIRect[PageCount];
    private readonly UIRect[] _pageNodeIconRect = new UIRect[PageCount];
    private readonly UIRect[] _pageNodeIcons = new UIRect[PageCount];
    private readonly UIText[] _pageNodeDescs = new UIText[PageCount];
    private readonly UIRect[] _pageNodeLines = new UIRect[PageCount - 1];
    private readonly UICommonPop?[] _pagePopWidgets = new UICommonPop?[PageCount];
    private readonly UICommonShowCoin?[] _pageShowCoinWidgets = new UICommonShowCoin?[PageCount];

    private float _width;
    private Vector2 _pageSize;
    private Vector2 _initOffsetMin;
    private float _lastRefreshHint;
    private RenderTarget? _mainRT;
    private UICanvas? _captureCanvas;
    private UICanvas? _mainCanvas;
    private UICanvas? _bottomCanvas;

    /// <summary>The page at index (0 shop, 1 rank, 2 home, 3 daily challenge, 4 team); null outside 0 to 4.</summary>
    public IMainPage? GetPage(int index) => index >= 0 && index < PageCount ? _pages[index] : null;

    /// <summary>Whether the live pages are drawn (false while a covering screen hides the main screen).</summary>
    internal bool IsShown => _mainCanvas != null && _mainCanvas.Enabled;

    // Between opening and closing: a closed screen's pages stay undrawn whatever places them again.
    private bool _isOpen;

    internal bool IsCaptureShown => _captureCanvas != null && _captureCanvas.Enabled;

    internal RenderTarget? MainRT => _mainRT;

    internal UICommonPop? PopWidgetOf(int index) => _pagePopWidgets[index];

    internal UICommonShowCoin? ShowCoinWidgetOf(int index) => _pageShowCoinWidgets[index];

    internal UIRect TabOf(int index) => _pageNodes[index];

    internal UIRect TabIconHolderOf(int index) => _pageNodeIconRect[index];

    internal UIRect TabIconOf(int index) => _pageNodeIcons[index];

    // ---- building ----

    public override void OnInit()
    {
        base.OnInit();
        var viewCanvas = GetCanvas();
        _captureCanvas = MainPageCanvas.Sort(capture_raw.Node, viewCanvas, 100);
        _captureCanvas.Enabled = false;
        _mainCanvas = Expand.AddOrGetComponent<UICanvas>(main_rect.Node);
        Expand.AddOrGetComponent<UIRaycaster>(main_rect.Node);

        _collectTabs();
        _createPage(PrefabName.UI_MAIN_HOME_RECT, 2);
        _createPage(PrefabName.UI_MAIN_SHOP_RECT, 0);
        _createPage(PrefabName.UI_MAIN_RANK_RECT, 1);
        _createPage(PrefabName.UI_MAIN_TASK_RECT, 3);
        _createPage(PrefabName.UI_MAIN_TEAM_RECT, 4);
        for (int i = 0; i < PageCount; i++)
        {
            try { _pages[i]?.OnInit(_mainCanvas, i, _getZel, _startDrag, _drag, _endDrag); }
            catch (Exception e) { Log.e("UIMainView.OnInit failed, page {0}\n{1}", i, e); }
        }
        _getZel(drag_rect.Node);

        for (int i = 0; i < PageCount; i++)
        {
            int index = i;
            var l = ZEventListener.Get(_pageNodes[i]);
            if (l != null) l.OnClick = () =>
            {
                GameUtils.OnButtonClick();
                SelectPage(index, false);
            };
        }

        var popTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_POP);
        for (int i = 0; i < PageCount && popTemplate != null; i++)
        {
            var go = Node.Instantiate(popTemplate, middle_rect.Node);
            var pop = go.GetComponent<UICommonPop>();
            pop?.InitWidget(UIGeometry.CameraOf(Node));
            _pagePopWidgets[i] = pop;
        }
        var coinTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_SHOW_COIN);
        for (int i = 0; i < PageCount && coinTemplate != null; i++)
        {
            var bar = _pages[i]?.GetTopWidget();
            if (bar == null) continue;
            var go = Node.Instantiate(coinTemplate, middle_rect.Node);
            var coin = go.GetComponent<UICommonShowCoin>();
            coin?.InitWidget(bar, viewCanvas);
            _pageShowCoinWidgets[i] = coin;
        }

        _bottomCanvas = MainPageCanvas.Sort(bottom_rect.Node, viewCanvas, 100);
    }

    private void _collectTabs()
    {
        _pageNodes[0] = bottom_shop_node_rect;
        _pageNodes[1] = bottom_rank_node_rect;
        _pageNodes[2] = bottom_home_node_rect;
        _pageNodes[3] = bottom_task_node_rect;
        _pageNodes[4] = bottom_team_node_rect;
        _pageNodeIconRect[0] = bottom_shop_rect;
        _pageNodeIconRect[1] = bottom_rank_rect;
        _pageNodeIconRect[2] = bottom_home_rect;
        _pageNodeIconRect[3] = bottom_task_rect;
        _pageNodeIconRect[4] = bottom_team_rect;
        _pageNodeIcons[0] = bottom_shop_icon_rect;
        _pageNodeIcons[1] = bottom_rank_icon_rect;
        _pageNodeIcons[2] = bottom_home_icon_rect;
        _pageNodeIcons[3] = bottom_task_icon_rect;
        _pageNodeIcons[4] = bottom_team_icon_rect;
        _pageNodeDescs[0] = bottom_shop_desc_txt;
        _pageNodeDescs[1] = bottom_rank_desc_txt;
        _pageNodeDescs[2] = bottom_home_desc_txt;
        _pageNodeDescs[3] = bottom_task_desc_txt;
        _pageNodeDescs[4] = bottom_team_desc_txt;
        _pageNodeLines[0] = bottom_line_1_rect;
        _pageNodeLines[1] = bottom_line_2_rect;
        _pageNodeLines[2] = bottom_line_3_rect;
        _pageNodeLines[3] = bottom_line_4_rect;
    }

    private void _createPage(PrefabName template, int index)
    {
        var t = ResMgr.Instance.LoadPrefab(template);
        if (t == null)
        {
            Log.e("UIMainView._createPage failed, no template {0}", template);
            return;
        }
        var go = Node.Instantiate(t, middle_rect.Node);
        IMainPage? page = null;
        foreach (var c in go.AllComponents)
            if (c is IMainPage p) { page = p; break; }
        if (page == null) Log.e("UIMainView._createPage failed, {0} has no page component", template);
        _pages[index] = page;
    }

    /// <summary>The node's listener with the paging drags set on it, so a drag that starts on it pages the main screen.</summary>
    private ZEventListener? _getZel(Node? node)
    {
        var l = ZEventListener.Get(node, false);
        if (l == null) return null;
        l.OnStartDrag = _startDrag;
        l.OnDraging = _drag;
        l.OnStopDrag = _endDrag;
        return l;
    }

    // ---- sizing ----

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        _initOffsetMin = rect.OffsetMin;
        _width = rect.Width;
        float stretch = top_bg_rect.Width > 0 ? MathF.Max(1f, _width / top_bg_rect.Width) : 1f;
        top_bg_rect.Node.LocalScale = new Vector3(stretch, 1f, 1f);
        bottom_bg_rect.Node.LocalScale = new Vector3(stretch, 1f, 1f);
        _computeTabSizes();
        _pageSize = middle_rect.Size;
        var area = new Vector2(_pageSize.X, _pageSize.Y + GetUITopOffset());
        foreach (var page in _pages) page?.SetPageSizeAndArea(_pageSize, area);
        drag_rect.SetSize(_pageSize);
        drag_mask_rect.AnchoredPosition = new Vector2(0, -SdkInterface.BannerHeight);
        _adjustBanner();
        _adjustCapture();
        SelectPage(_selectPageIndex, true);
    }

    private void _adjustBanner()
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect != null) rect.OffsetMin = _initOffsetMin + new Vector2(0, SdkInterface.BannerHeight);
        foreach (var page in _pages) page?.RefreshPageSize();
    }

    private void _adjustCapture()
    {
        var size = UIViewRoot.Instance?.Size ?? new Vector2(UIViewRoot.DesignWidth, UIViewRoot.DesignHeight);
        float top = GetUITopOffset(), bottom = GetUIBottomOffset();
        capture_raw.Rect.SetSize(size);
        capture_raw.Rect.AnchoredPosition = new Vector2(0, (top - SdkInterface.BannerHeight - bottom) * 0.5f);
        Log.d("MainView.OnAjustUISize top {0} bottom {1} bannerH {2} mainSize {3} size {4} pos {5}",
            top, bottom, SdkInterface.BannerHeight, Node.GetComponent<UIRect>()?.Size, size, capture_raw.Rect.AnchoredPosition);
    }

    // ---- opening and closing ----

    public override void OnOpen()
    {
        base.OnOpen();
        _isOpen = true;
        if (_bottomCanvas != null) _bottomCanvas.Enabled = true;
        // A screen that closed while the main screen was away must not leave it hidden on its next opening.
        if (_mainCanvas != null) _mainCanvas.Enabled = true;
        if (_captureCanvas != null) _captureCanvas.Enabled = false;
        SdkInterface.CheckCompositeTrack();
        AchievementMgr.Instance.BatchCommit();
        _adjustBanner();
        _adjustCapture();
        int start = 2;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear) >= 1)
        {
            start = 3;
            (GetPage(3) as UIMainTaskPageWidget)?.ShowCalendar(-1);
        }
        SelectPage(start, true);
        for (int i = 0; i < PageCount; i++)
        {
            try { _pages[i]?.OnOpen(); }
            catch (Exception e) { Log.e("UIMainView.OnOpen failed, page {0}\n{1}", i, e); }
        }
        _checkSaveInfinityLife();
        AchievementMgr.Instance.BatchCommit();
    }

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.Wait(300);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(bottom_shop_desc_txt, "MainShopTab", false);
        lm.SetFontAndText(bottom_rank_desc_txt, "MainRankTab", false);
        lm.SetFontAndText(bottom_home_desc_txt, "MainHomeTab", false);
        lm.SetFontAndText(bottom_task_desc_txt, "MainChallengeTab", false);
        lm.SetFontAndText(bottom_team_desc_txt, "MainTeamTab", false);
        foreach (var page in _pages) page?.SetText();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        foreach (var page in _pages) page?.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshHint > RefreshHintInterval)
        {
            _lastRefreshHint = now;
            _refreshShowShopHint();
            _refreshTeamMsgHint();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        _isOpen = false;
        if (_bottomCanvas != null) _bottomCanvas.Enabled = false;
        for (int i = 0; i < PageCount; i++)
        {
            try { _pages[i]?.OnClose(); }
            catch (Exception e) { Log.e("UIMainView.OnClose failed, page {0}\n{1}", i, e); }
        }
        StopPops();
        foreach (var coin in _pageShowCoinWidgets) coin?.OnClose();
    }

    protected override void OnDestroy()
    {
        _pageAnim?.Kill();
        _mainRT?.Dispose();
        _mainRT = null;
        base.OnDestroy();
    }

    // ---- hiding under covering screens ----

    /// <summary>
    /// Shows or hides the live pages and the tab bar. Hiding with showTexture first takes a still picture of the
    /// screen, which stands in for the pages underneath the covering screen.
    /// </summary>
    public void Show(bool show, bool showTexture)
    {
        bool captured = false;
        if (showTexture && !show) captured = _capture();
        for (int i = 0; i < PageCount; i++) _pages[i]?.OnShow(show && i == _selectPageIndex);
        if (_captureCanvas != null) _captureCanvas.Enabled = captured;
        if (_mainCanvas != null) _mainCanvas.Enabled = show;
        if (_bottomCanvas != null) _bottomCanvas.Enabled = show;
    }

    private bool _capture()
    {
        var render = RenderCapture;
        if (render == null) return false;
        if (_mainRT == null)
        {
            _mainRT = new RenderTarget(Engine.Screen.Width, Engine.Screen.Height);
            capture_raw.Texture = _mainRT;
            // The picture is of the whole window; the page shows the part under it, the layout's column.
            var area = Engine.Screen.LayoutArea;
            float w = Math.Max(1, Engine.Screen.Width), h = Math.Max(1, Engine.Screen.Height);
            capture_raw.UvRect = new Rect(area.X / w, area.Y / h, area.Width / w, area.Height / h);
        }
        try { return render(this, _mainRT); }
        catch (Exception e)
        {
            Log.e("UIMainView._capture failed\n{0}", e);
            return false;
        }
    }

    /// <summary>Drops the still picture's texture after a resolution change; the next hide makes one of the new size.</summary>
    public void ResetRt()
    {
        if (_mainRT == null) return;
        if (capture_raw.Texture == _mainRT) capture_raw.Texture = null;
        _mainRT.Dispose();
        _mainRT = null;
    }

    // ---- toasts, coin flights, refreshes ----

    /// <summary>A toast on the selected page.</summary>
    public void Pop(PopParam param) => _pagePopWidgets[_selectPageIndex]?.Pop(param);

    /// <summary>Ends every page's hint at once.</summary>
    public void StopPops()
    {
        foreach (var pop in _pagePopWidgets) pop?.StopPop();
    }

    /// <summary>A coin flight into the selected page's bar; nothing on a page without a bar.</summary>
    public void ShowCoin(int layer, int order, Vector3 screenPos, int coins, bool block, Action? callbackWrapper) =>
        _pageShowCoinWidgets[_selectPageIndex]?.Show(layer, order, screenPos, coins, block, callbackWrapper, false);

    public void OnRefreshMain()
    {
        foreach (var page in _pages) page?.Refresh();
    }

    /// <summary>A purchase can remove the banner, so the layout follows it.</summary>
    public void OnPaySuccess()
    {
        _adjustBanner();
        _adjustCapture();
    }

    public void OnJoinGroupSuccess() => Process.Get().StartProcess(_joinAndJump());

    private IEnumerator _joinAndJump()
    {
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg);
        yield return null;
        // The team page opens on the new team's feed, fetched under the waiting indicator (an answer that never
        // comes still ends the wait, so the page changes all the same).
        yield return VarnholtHelper.Instance.QueryTeamMsg(true, true);
        SelectPage(4, false);
    }

    public void RefreshShopHint() => _refreshShowShopHint();

    public void RefreshTeamHint() => _refreshTeamMsgHint();

    private void _refreshShowShopHint()
    {
        var left = GameUtils.GetCooldownEnd(PlayerDataKey.ShopFreeCoinTime, UIShopFreeCoinNodeWidget.WaitSeconds) - GameClock.Now;
        shop_hint_go.SetActive(left.TotalSeconds <= 0);
    }

    /// <summary>
    /// The team dot counts what the player can do for the team now: welfare gifts to claim, teammates' life requests
    /// to answer while helps are allowed, and one for a life request of the player's own once 4 h have passed.
    /// </summary>
    private void _refreshTeamMsgHint()
    {
        int n = 0;
        var online = VarnholtHelper.Instance;
        if (!string.IsNullOrEmpty(online.TeamId))
        {
            long helpWait = PlayerDataUtil.CanTeamHelp();
            foreach (var msg in online.GetTeamMsgList())
            {
                if (msg.IsMe) continue;
                if (msg.MsgType == VarnholtDefine.TeamMsgType.Welfare && !msg.HasClaimed) n++;
                else if (msg.MsgType == VarnholtDefine.TeamMsgType.Help && helpWait < 1 && !msg.HasHelped) n++;
            }
            var since = GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.LastRequestLifeTime);
            if (since.TotalSeconds > 14400 && online.GetEmailCnt(VarnholtDefine.EmailType.TeamGiveLife) <= 9) n++;
        }
        team_hint_txt.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        team_hint_go.SetActive(n > 0);
    }

    /// <summary>Uploads the infinite-life time left whenever it differs from the last saved value.</summary>
    private void _checkSaveInfinityLife()
    {
        float t = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
        if (MathF.Abs(t - PlayerDataMgr.GetFloat(PlayerDataKey.LastSaveInfinityLife)) > 0.1f)
            VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.FloatDataField("InfinityLife", t) });
    }
}
