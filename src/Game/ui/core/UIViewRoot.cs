using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The top of the UI, made with the first scene and kept for the whole process: the canvases that views are loaded
/// into, the full-screen input blocker with its request counter, the shared dimmer behind dimmed popups, the start
/// loading screen with its bar, the game loading cover of scene changes, rising notices, the waiting indicator and
/// the shared toast. It watches the canvas size and tells the screens, the level and the screen metrics when it
/// changes.
/// </summary>
public sealed class UIViewRoot : Component
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;
    public const float ShowBgAlpha = 0.8203125f;

    public static UIViewRoot? Instance { get; private set; }

    /// <summary>The screen centre in pixels, both halves by integer division; set on every canvas size change.</summary>
    public static Vector3 ScreenCenter;

    public static readonly Color ShowBgColor = new(0f, 0f, 0f, ShowBgAlpha);
    public static readonly Color ShowBgTextureColor = new(0.1796875f, 0.1796875f, 0.1796875f, 1f);
    public static readonly Color HideBgColor = new(0f, 0f, 0f, 0f);

    // ---- set in the root's template ----
    /// <summary>The template of one notice; the shipped notice template when the root's template names none.</summary>
    public Node? UINoticePrefab;
    /// <summary>The front canvas: parent of views on layers 8 to 11 and of the toast.</summary>
    public UIRect? RootTransform;
    /// <summary>Parent of views on layers 1 to 6.</summary>
    public UIRect? BackCanvas;
    /// <summary>Parent of views on layer 7.</summary>
    public UIRect? MiddleCanvas;
    public UICanvas? UICanvas;
    public Node? UIBlock;
    public Node? Loading;
    public UIRect? LoadingRect;
    public UIImage? LoadingPro;
    /// <summary>The label over the loading bar.</summary>
    public UIText? LoadingTxt;
    public UIRect? NoticeRoot;
    public UIRawImage? ui_bg;
    public UICanvas? BgCanvas;
    public UICanvasGroup? GameLoadingCg;
    public Node? ui_syncing;
    public UIText? sync_txt;

    private bool _showUI = true;
    private UIRect? _uiCanvasRect;
    private int _uiBlockCnt;
    private int _showUIBgRequest;
    private UIBgMode _showUIBgMode;
    private Tween? _uiBgAnim;
    private RenderTarget? _uiBgRt;
    private readonly List<NoticeObj> _noticeObjs = new();
    private Vector2 _size, _middleSize;
    private float _canvasW, _canvasH;
    private UICommonPop? _popWidget;
    private bool _appHasStarted;

    /// <summary>While false nothing of the UI is drawn; setting it acts only on a change.</summary>
    public bool ShowUI
    {
        get => _showUI;
        set
        {
            if (_showUI == value) return;
            _showUI = value;
            foreach (var r in new[] { RootTransform, BackCanvas, MiddleCanvas })
                if (r != null && r.Node != Node) r.Node.SetActive(value);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Node.KeepAcrossScenes();
        _uiCanvasRect = RootTransform;
        AppMgr.UIRootHeight = middle => middle ? MiddleSize.Y : Size.Y;
        if (UIBlock != null) UIBlock.SetActive(false);
        _events = UISystem.Instance.Events;
        _events.PointerGoingDown += _onPointerGoingDown;
        if (Loading != null) Loading.SetActive(false);
        if (ui_syncing != null) ui_syncing.SetActive(false);
        if (ui_bg != null)
        {
            ui_bg.Color = HideBgColor;
            ui_bg.RaycastTarget = false;
        }
        if (GameLoadingCg != null) GameLoadingCg.Alpha = 0f;
    }

    protected override void Start()
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_POP);
        if (template == null || RootTransform == null) return;
        var go = Node.Instantiate(template, RootTransform.Node);
        _popWidget = go.GetComponent<UICommonPop>();
        if (_popWidget == null)
        {
            Log.e("UIViewRoot: the toast template has no UICommonPop");
            Node.DestroyImmediate(go);
            return;
        }
        _popWidget.InitWidget(UIGeometry.CameraOf(go));
        _popWidget.SetPos(new Vector2(0, -200));
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.PointerGoingDown -= _onPointerGoingDown;
        _events = null;
        if (Instance == this) Instance = null;
        Engine.Rendering.LayoutBars.Dim = HideBgColor;
        _uiBgRt?.Dispose();
        _uiBgRt = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F10)) PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, false);
        _fitCanvases();
    }

    /// <summary>
    /// The canvases keep the whole design in view: a screen narrower than the design's proportions matches its width,
    /// a wider one its height. A window wider than that lays out in a portrait column (the engine's layout area), so
    /// only a screen without that cap matches the height.
    /// </summary>
    private void _fitCanvases()
    {
        // Runs every frame: three calls rather than an array of the three canvases, so nothing is allocated.
        var area = Screen.LayoutArea;
        float match = FitMatch((int)area.Width, (int)area.Height);
        _fitCanvas(RootTransform, match);
        _fitCanvas(BackCanvas, match);
        _fitCanvas(MiddleCanvas, match);
    }

    private static void _fitCanvas(UIRect? r, float match)
    {
        var c = r?.Node.GetComponent<UICanvas>();
        if (c == null || !c.IsRootCanvas || c.MatchWidthOrHeight == match) return;
        c.MatchWidthOrHeight = match;
        c.RenderMode = c.RenderMode; // tells the UI that the canvas must be placed again
    }

    /// <summary>0 (match the width) for screens at most as wide as 720:1280, else 1 (match the height).</summary>
    public static float FitMatch(int width, int height) => (long)width * (long)DesignHeight > (long)height * (long)DesignWidth ? 1f : 0f;

    // The engine draws after the late pass: checking here sees the size the canvases are drawn at.
    protected override void LateUpdate()
    {
        _checkCanvasChange();
        Engine.Rendering.LayoutBars.Dim = BarDim;
    }

    /// <summary>
    /// What the side bars of a wide window are darkened with: the dimmer as it stands over the column (it covers
    /// the whole column under a popup), nothing while it is hidden or the UI is not drawn.
    /// </summary>
    internal Color BarDim => _showUI && ui_bg != null && ui_bg.Node.ActiveInHierarchy && (BgCanvas == null || BgCanvas.Enabled) ? ui_bg.Color : HideBgColor;

    // ---- input blocks ----

    public void RequestAddUIBlock()
    {
        _uiBlockCnt++;
        if (UIBlock != null) UIBlock.SetActive(true);
    }

    /// <summary>One request fewer; the count never goes below 0 and the blocker hides at 0.</summary>
    public void RequestRemoveUIBlock()
    {
        if (_uiBlockCnt > 1)
        {
            _uiBlockCnt--;
            return;
        }
        _uiBlockCnt = 0;
        if (UIBlock != null) UIBlock.SetActive(false);
    }

    public int GetUIBlockCount() => _uiBlockCnt;

    // ---- holds a tap cuts short ----

    private readonly List<Action> _tapHolds = new(4);
    private UIEventSystem? _events;

    /// <summary>
    /// A hold that a tap cuts short, for animations that can end at once (the gains flying in after a level): a
    /// press anywhere while no block is counted runs the holder's action, which finishes its animation, before the
    /// screens take that press, and the press then goes on to what it landed on. It keeps no tap from the screens:
    /// the page under the animation answers every tap, the first one too. It is not an input block (the count stays
    /// as it is).
    /// </summary>
    public void RequestAddTapHold(Action finish) => _tapHolds.Add(finish);

    public void RequestRemoveTapHold(Action finish) => _tapHolds.Remove(finish);

    /// <summary>The tap holds raised now.</summary>
    public int TapHoldCount => _tapHolds.Count;

    /// <summary>True while an input block keeps taps from the screens or a tap hold waits for a tap to end it.</summary>
    public bool IsHolding => _uiBlockCnt > 0 || _tapHolds.Count > 0;

    private void _onPointerGoingDown() => CutTapHolds();

    /// <summary>
    /// Runs every tap hold's action, as a press does, unless an input block is counted: a press that the blocker
    /// takes goes nowhere, and ends no animation either.
    /// </summary>
    public void CutTapHolds()
    {
        if (_uiBlockCnt > 0) return;
        for (int i = _tapHolds.Count - 1; i >= 0; i--)
            if (i < _tapHolds.Count) _tapHolds[i]();
    }

    internal bool IsBlocking => UIBlock != null && UIBlock.ActiveSelf;

    // ---- dimmer ----

    public void RequestShowUIBg(UIBgMode bgMode, bool direct)
    {
        _showUIBgRequest++;
        _showUIBgMode = bgMode;
        _refreshUIBg(direct);
    }

    public void RequestHideUIBg(bool direct)
    {
        _showUIBgRequest = Math.Max(0, _showUIBgRequest - 1);
        _refreshUIBg(direct);
    }

    public void ClearUIBgReqeust()
    {
        _showUIBgRequest = 0;
        _uiBgAnim?.Kill();
        _uiBgAnim = null;
        if (ui_bg != null)
        {
            ui_bg.Color = HideBgColor;
            ui_bg.RaycastTarget = false;
        }
    }

    public int GetUIBgRequestCount() => _showUIBgRequest;

    public void SetBgLayerAndOrder(int layer, int order)
    {
        if (BgCanvas == null) return;
        BgCanvas.SortingLayerID = layer;
        BgCanvas.SortingOrder = order;
    }

    private void _refreshUIBg(bool direct)
    {
        _uiBgAnim?.Kill();
        _uiBgAnim = null;
        if (ui_bg == null) return;
        if (_showUIBgRequest < 1)
        {
            // A dimmer on its way out no longer takes the taps meant for what lies under it.
            ui_bg.RaycastTarget = false;
            if (direct) ui_bg.Color = HideBgColor;
            else _uiBgAnim = ui_bg.TweenColor(HideBgColor, 0.1f).SetEase(Ease.Linear);
            return;
        }
        ui_bg.RaycastTarget = true;
        bool texture = _showUIBgMode == UIBgMode.Texture;
        var target = texture ? ShowBgTextureColor : ShowBgColor;
        if (direct) ui_bg.Color = target;
        else _uiBgAnim = ui_bg.TweenColor(target, 0.35f);
        if (texture)
        {
            // The still picture of the UI behind the dimmer; the desktop renderer draws the live UI under the tint.
            _uiBgRt ??= new RenderTarget(Screen.Width, Screen.Height);
        }
    }

    // ---- loading screens ----

    public void ShowStartLoading()
    {
        if (Loading != null) Loading.SetActive(true);
        if (LoadingPro != null) LoadingPro.FillAmount = 0f;
        LanguageMgr.Instance.SetFontAndText(LoadingTxt, "Loading", false);
    }

    /// <summary>Sheet work a frame of the start loading bar takes on before it shows the bar again.</summary>
    public const double StartLoadingFrameBudgetMs = 20;

    /// <summary>
    /// Fills the bar with the start's real work and ends when it is full: the sprite sheets, taken over from the
    /// workers that read (or paint) them, as many a frame as fit in <see cref="StartLoadingFrameBudgetMs"/>.
    /// </summary>
    public IEnumerator DoStartLoading()
    {
        if (LoadingPro == null) yield break;
        // Taking over a sheet made on a worker is short, so several fit in a frame; one a frame held the bar for
        // as many frames as there are sheets. A sheet still on its worker is waited for across frames.
        // Without a window (tests, the headless tools) nothing is drawn meanwhile, and a count of frames that hung
        // on the machine's speed would move every later frame of the run: the sheets are taken in one frame.
        bool paced = Raylib_cs.Raylib.IsWindowReady();
        var frame = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            float before = SpriteLibrary.SheetsPaintedShare;
            if (!SpriteLibrary.LoadNextSheet()) break;
            float now = SpriteLibrary.SheetsPaintedShare;
            if (now != before && (!paced || frame.Elapsed.TotalMilliseconds < StartLoadingFrameBudgetMs)) continue;
            LoadingPro.FillAmount = now;
            yield return null;
            frame.Restart();
        }
        LoadingPro.FillAmount = 1f;
        yield return null;
    }

    public void HideStartLoading()
    {
        if (Loading != null) Loading.SetActive(false);
    }

    internal bool IsStartLoadingShown => Loading != null && Loading.ActiveSelf;

    /// <summary>Fades the game loading cover in (show) or out over 0.2 s.</summary>
    public IEnumerator ShowGameLoading(bool show)
    {
        if (GameLoadingCg == null) yield break;
        GameLoadingCg.Alpha = show ? 0f : 1f;
        GameLoadingCg.BlocksRaycasts = show;
        // Unscaled: a change out of a paused level must not wait on a stopped clock.
        yield return GameLoadingCg.TweenFade(show ? 1f : 0f, 0.2f).SetEase(Ease.Linear).SetUpdate(true);
    }

    // ---- notices, waiting, toast ----

    /// <summary>A notice that rises and fades; with translate the notice is a language key.</summary>
    public void AddNotice(string? notice, bool translate)
    {
        if (string.IsNullOrEmpty(notice) || NoticeRoot == null) return;
        NoticeObj? slot = null;
        foreach (var n in _noticeObjs)
            if (!n.IsUsing) { slot = n; break; }
        if (slot == null)
        {
            var template = UINoticePrefab ?? ResMgr.Instance.LoadPrefab(PrefabName.UI_NOTICE_NODE);
            if (template == null) return;
            var go = Node.Instantiate(template, NoticeRoot.Node);
            slot = new NoticeObj
            {
                NoticeRect = Expand.AddOrGetComponent<UIRect>(go),
                NoticeCanvasGroup = Expand.AddOrGetComponent<UICanvasGroup>(go),
                NoticeText = go.Find("notice_txt")?.GetComponent<UIText>(),
            };
            _noticeObjs.Add(slot);
        }
        slot.IsUsing = true;
        if (translate) LanguageMgr.Instance.SetFontAndText(slot.NoticeText, notice, false);
        else if (slot.NoticeText != null) slot.NoticeText.Text = notice;
        var s = slot;
        s.NoticeRect.Node.SetActive(true);
        s.NoticeRect.AnchoredPosition = Vector2.Zero;
        s.NoticeCanvasGroup.Alpha = 1f;
        var seq = Tween.Sequence();
        seq.AppendInterval(0.3f);
        seq.Append(s.NoticeRect.TweenAnchorPosY(100f, 2f).SetEase(Ease.OutSine));
        seq.Join(s.NoticeCanvasGroup.TweenFade(0f, 2f).SetEase(Ease.OutQuad));
        seq.AppendCallback(() =>
        {
            if (!s.NoticeRect.IsDestroyed) s.NoticeRect.Node.SetActive(false);
            s.IsUsing = false;
        });
        seq.SetTarget(s.NoticeRect.Node);
    }

    internal IReadOnlyList<NoticeObj> Notices => _noticeObjs;

    /// <summary>The waiting indicator with an empty text; with block it also holds one input block.</summary>
    public void ShowWaiting(bool show, bool block)
    {
        if (ui_syncing != null) ui_syncing.SetActive(show);
        if (sync_txt != null) sync_txt.Text = "";
        if (!block) return;
        if (show) RequestAddUIBlock();
        else RequestRemoveUIBlock();
    }

    /// <summary>The indicator with the account-sync text; it holds one input block while shown.</summary>
    public void ShowSync(bool show, bool login)
    {
        if (ui_syncing != null) ui_syncing.SetActive(show);
        if (show)
        {
            LanguageMgr.Instance.SetFontAndText(sync_txt, login ? "FbLogining" : "FbLogouting", false);
            RequestAddUIBlock();
        }
        else RequestRemoveUIBlock();
    }

    public void ShowRefreshing() { }

    public void Pop(PopParam param) => _popWidget?.Pop(param);

    public void StopPop() => _popWidget?.StopPop();

    internal UICommonPop? PopWidget => _popWidget;

    public void SetFontText(object? font, string? text) { }

    public void SetNumFontText(object? font, string? text) { }

    // ---- sizes ----

    /// <summary>The front canvas's size in UI units, read once after each canvas change.</summary>
    public Vector2 Size
    {
        get
        {
            if (_size == Vector2.Zero && _uiCanvasRect != null) _size = _uiCanvasRect.Size;
            return _size;
        }
    }

    public Vector2 MiddleSize
    {
        get
        {
            if (_middleSize == Vector2.Zero && MiddleCanvas != null) _middleSize = MiddleCanvas.Size;
            return _middleSize;
        }
    }

    // ---- canvas-size watch ----

    internal void _checkCanvasChange()
    {
        if (_uiCanvasRect == null) return;
        var size = _uiCanvasRect.Size;
        if (size.X == _canvasW && size.Y == _canvasH) return;
        bool first = _canvasW == 0 && _canvasH == 0;
        _canvasW = size.X;
        _canvasH = size.Y;
        _adjust(first);
    }

    private void _adjust(bool first)
    {
        ScreenCenter = new Vector3(Screen.Width / 2, Screen.Height / 2, 0);
        _size = Vector2.Zero;
        _middleSize = Vector2.Zero;
        if (!first)
        {
            AppMgr.LoadBannerHeight(true);
            SdkInterface.RefreshBannerHeight();
            if (SdkInterface.GetMultiWindowStyle()) SdkInterface.SetTAOnce(static p => p["is_multiwindow"] = true);
        }
        _uiBgRt?.Dispose();
        _uiBgRt = null;
        AppMgr.OnResolutionChanged();
        if (LoadingRect != null && _uiCanvasRect != null)
        {
            var canvas = _uiCanvasRect.Size;
            var loading = LoadingRect.Size;
            float factor = loading.X > 0 && canvas.X > 0 && canvas.Y / canvas.X > loading.Y / loading.X ? canvas.Y / loading.Y : 1f;
            LoadingRect.Node.LocalScale = new Vector3(factor, factor, 1f);
        }
        UIMgr.Instance.OnResolutionChanged();
        GameLogic.OnResolutionChanged();
    }

    /// <summary>Forgets the root of an engine that tests have reset without destroying its objects.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        ScreenCenter = Vector3.Zero;
    }

    // ---- app focus ----

    /// <summary>The app went to the background (true) or came back; the host reports it.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!_appHasStarted)
        {
            _appHasStarted = true;
            return;
        }
        if (!pause)
        {
            PlayerDataMgr.TrackLaunch(false);
            return;
        }
        // Going to the background may be the last moment this process lives: every event's pending state is written.
        PlayerDataMgr.SaveData();
        SdkInterface.TrackTA("app_exit", static p =>
        {
            p["exit_mode"] = "pause";
            p["exit_scene_or_dlg"] = SceneMgr.CurScene.ToString();
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        });
    }
}
