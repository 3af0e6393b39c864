using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The home page of the main screen: the coins-and-lives bar, the two columns of event and offer entries, the level
/// medal and the play button with the star chest beside it (the graduate button in its place for a graduate). It is
/// built once with the main view and refreshed on every opening of the main screen.
/// </summary>
public sealed partial class UIMainHomePageWidget : UiMainHomeRectWidgetBase, IMainPage
{
    /// <summary>Sorting-order offsets of the page's sub-canvases and effects over the page canvas's order.</summary>
    public enum CanvasOrder
    {
        BgEffect = 1,
        WinStreak = 20,
        PlayBtn = 20,
        CollectBg = 25,
        CollectItem = 26,
        Top = 27,
        Show = 30,
        ShowEffect = 40,
        CollectDouble = 60,
        ShowTopEffect = 61,
    }

    public const float RefreshInterval = 1.0f;

    /// <summary>The bar's lives-full hint sorts this far above the page.</summary>
    private const int LifeFullHintCanvasOffset = 27;

    private UICanvas? _canvas;
    private UICanvas? _playCanvas;
    private UICanvas? _showCanvas;
    private readonly List<UICanvas> _topCanvases = new();
    private IMainPage.GetZel? _getZel;
    private UITopWidget? _topWidget;
    private Vector2 _pageSize;
    private bool _hasStartGame;
    private float _lastRefreshTime;

    private ProcessHandle _arrival;

    /// <summary>The arrival runs on the scene-local host; a new one (the designers' replay) replaces a running one.</summary>
    private void _startArrival(IEnumerator routine)
    {
        _arrival.StopProcess();
        _arrival = Process.Get().StartProcess(routine);
    }

    /// <summary>While true the arrival queue holds between two steps.</summary>
    public bool PauseMainLoop { get; private set; }

    // ---- building ----

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        _buildEntryConfigs();
        // The mission ladder's entry icon breathes on its own slow loop.
        mission_pursuit_sg?.SetAnimation(0, "idle", true);
        _leftLayout = home_left_rect.Node.GetComponent<UIVerticalLayout>();
        _rightLayout = home_right_rect.Node.GetComponent<UIVerticalLayout>();
        _entryStandardSpace = _leftLayout?.Spacing ?? 0f;
        _initSlotBadge();
        _initIdleEffects();
        _recordColumn(home_left_rect, _leftEntryRects);
        _recordColumn(home_right_rect, _rightEntryRects);
        // The level chest has no entry on this page; its slot stays hidden.
        level_chest_pos_rect.Node.SetActive(false);

        _playCanvas = MainPageCanvas.Sort(play_btn_go, _canvas, (int)CanvasOrder.PlayBtn);
        play_bg_img = play_btn.Node.Find("bg")?.GetComponent<UIImage>();
        _getZel = getZel;
        _showCanvas = MainPageCanvas.Sort(show_rect.Node, _canvas, (int)CanvasOrder.Show);
        _initCollectPanel();

        var barTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (barTemplate != null)
        {
            var bar = Node.Instantiate(barTemplate, home_top_rect.Node);
            _topWidget = bar.GetComponent<UITopWidget>();
            _topWidget?.InitWidget();
            if (_topWidget != null)
            {
                _wire(_tappable(_topWidget.life_rect.Node), _topWidget.DefaultLIfeClick);
                _wire(_tappable(_topWidget.CoinRect?.Node), UITopWidget.DefaultCoinClick);
                // The lives-full hint hangs below the bar over the page's entries.
                if (_canvas != null) MainPageCanvas.Sort(_topWidget.life_full_cg.Node, _canvas, LifeFullHintCanvasOffset);
            }
        }
        else Log.e("UIMainHomePageWidget.OnInit: no coins-and-lives bar template");

        _wire(star_chest_btn.Node, _onStarChestClick);
        _wire(play_btn.Node, _onPlayClick);
        _wire(graduate_btn.Node, _onGraduateClick);
        // The level editor is for designers only; a player's build never shows its way in.
        editor_btn.Node.SetActive(DesignerMode.IsOn);
        _wire(editor_btn.Node, _onEditorClick);
        _wire(setting_btn.Node, _onClickSetting);
        _planeStartPos = sky_race_plane_rect.AnchoredPosition;
        _wireEntries();
    }

    /// <summary>Every tappable node gets its listener from the main view, so a drag that starts on it pages the screen.</summary>
    private void _wire(Node? node, Action? click)
    {
        if (node == null) return;
        var l = _getZel?.Invoke(node) ?? ZEventListener.Get(node);
        if (l != null) l.OnClick = click;
    }

    /// <summary>The bar's icons are pictures only where the bar is not tapped; here they take the tap.</summary>
    private static Node? _tappable(Node? node)
    {
        var img = node?.GetComponent<UIImage>();
        if (img != null) img.RaycastTarget = true;
        return node;
    }

    public UITopWidget? GetTopWidget() => _topWidget;

    // ---- sizing ----

    public void SetPageSizeAndArea(Vector2 pageSize, Vector2 pageArea)
    {
        _pageSize = pageSize;
        RefreshPageSize();
        var bg = home_bg_rect;
        float w = MathF.Max(1f, bg.Width), h = MathF.Max(1f, bg.Height);
        bg.Node.LocalScale = new Vector3(_coverScale(pageArea.X, pageArea.Y, w, h));
        var area = Engine.Screen.LayoutArea;
        bool tall = area.Width > 0 && area.Height / area.Width > 1.5f;
        home_top_bg_rect.Node.SetActive(tall);
        home_top_light_rect.Node.SetActive(tall);
        float d = UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.GetUITopOffset() ?? 0f;
        cloth_bg_rect.Node.LocalScale = new Vector3(_coverScale(pageArea.X, pageArea.Y + d, w, h));
        home_cloth_top_bg_rect.AnchoredPosition = new Vector2(0, d);
        home_cloth_bottom_bg_rect.AnchoredPosition = Vector2.Zero;
        home_cloth_top_bg_rect.SetSize(new Vector2(_pageSize.X, home_cloth_top_bg_rect.Height));
        home_cloth_bottom_bg_rect.SetSize(new Vector2(_pageSize.X, home_cloth_bottom_bg_rect.Height));
    }

    /// <summary>The uniform scale at which a picture of w × h covers an area of x × y.</summary>
    private static float _coverScale(float x, float y, float w, float h) =>
        x <= 0 ? 1f : y / x >= h / w ? y / h : x / w;

    public void RefreshPageSize()
    {
        Rect.SetSize(new Vector2(_pageSize.X, _pageSize.Y - SdkInterface.BannerHeight));
        if (home_top_bg_rect.Width > 0)
            home_top_bg_rect.Node.LocalScale = new Vector3(_pageSize.X / home_top_bg_rect.Width);
        _sizeEntryArea();
        _refreshEntryLayout();
    }

    /// <summary>The entry area reaches from its own top down to the play area.</summary>
    private void _sizeEntryArea()
    {
        var entry = home_entry_rect;
        entry.SetSize(new Vector2(home_main_rect.Width, home_main_rect.Height - home_play_rect.Height + entry.AnchoredPosition.Y));
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    // ---- texts ----

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(home_level_desc_txt, "MainLevelDesc", false);
        lm.SetFontAndText(sign_desc_txt, "SignEntry", false);
        lm.SetFontAndText(no_ads_desc_txt, "RemoveAdsEntry", false);
        lm.SetFontAndText(remove_ads_bundle_txt, "RemoveAdsBundleTittle", false);
        lm.SetFontAndText(star_chest_claim_txt, "StarChestEntry", false);
        lm.SetFontAndText(level_chest_claim_txt, "ChestOpenDesc", false);
        lm.SetFontAndText(sign_claim_txt, "ChestClaimBtn", false);
        lm.SetFontAndText(video_coin_desc_txt, "VideoCoinEntry", false);
        lm.SetFontAndText(wheel_desc_txt, "WheelTittle", false);
        lm.SetFontAndText(level_gift_desc_txt, "LevelGiftTittle", false);
        lm.SetFontAndText(newbie_bundle_txt, "NewbieBundleTittle", false);
        lm.SetFontAndText(sky_race_claim_txt, "OPEN", false);
        lm.SetFontAndText(space_mission_claim_txt, "OPEN", false);
        lm.SetFontAndText(collect_activity_lock_hint_txt, "CollectActivityLockHint", false, CollectActivityMgr.UnlockLevel);
        lm.SetFontAndText(graduate_txt, "GraduateActivityTittle", false);
        graduate_txt.LineSpacing = lm.IsEnglish ? 0.6f : 1f;
        _topWidget?.SetText();
        _refreshLv();
        level_gift_off_txt.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndContent(level_gift_off_txt, $"60%\n{lm.GetText("ProductDiscountOffDesc")}", false, false);
        _refreshWeekendGiftDiscount();
    }

    /// <summary>The weekend gift's discount label: the free gift's until it is taken, then the paid one's.</summary>
    private void _refreshWeekendGiftDiscount()
    {
        var lm = LanguageMgr.Instance;
        var gift = PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftType) < 1 ? WeekendGiftActivity.FreeGift : WeekendGiftActivity.Gift;
        weekend_gift_off_txt.LineSpacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndContent(weekend_gift_off_txt, $"{gift.Discount}%\n{lm.GetText("ProductDiscountOffDesc")}", false, false);
    }

    // ---- life with the main screen ----

    public void OnOpen()
    {
        _handleInvalidQuitGame();
        _showSubEffectAndCanvas(true);
        FestvalActivity.Instance.CheckActState();
        KnockActivity.Instance.CheckNewGrid();
        SeasonActivity.Instance.CheckShowIndex();
        _initEvent(true);
        if (SkyRaceActivity.Instance.IsOpen()) SkyRaceActivity.Instance.CalGroupData();
        Refresh();
        _startArrival(_checkOnMain(!_hasStartGame));
        _hasStartGame = true;
        if (GraduateActivity.Instance.IsOpen()) Process.Get().StartProcess(VarnholtHelper.Instance.QueryGroupMember(0));
        _showSpaceMissionEntryAnim(true);
        _showMainPlaneAnim(true);
        collect_pick_one_effect_pos_rect.Node.SetActive(true);
        festval_gift_effect_pos_rect.Node.SetActive(true);
    }

    public void OnClose()
    {
        _showSubEffectAndCanvas(false);
        _initEvent(false);
        // A closing page takes its arrival with it: flights cut short give their widgets and the input back.
        _arrival.StopProcess();
        _stopAllShakes();
        _stopCollectAwardAnim();
        _topWidget?.OnClose();
        _showMainWheelAnim(false);
        _showSpaceMissionEntryAnim(false);
        _showMainPlaneAnim(false);
        collect_pick_one_effect_pos_rect.Node.SetActive(false);
        festval_gift_effect_pos_rect.Node.SetActive(false);
    }

    public void Refresh()
    {
        _refreshCollectActivity();
        _refreshCollePickOneState();
        _refreshLv();
        _refreshLevelDoubleFlag();
        bool d = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        _showCupMultipleDouble(d);
        _showSlotMultipleDouble(d);
        _topWidget?.OnOpen();
        _refreshAllEntries();
        _refreshEntryLayout();
    }

    public void OnUpdate()
    {
        _topWidget?.OnUpdate();
        _tickTimers(Clock.Time);
    }

    public void OnShow(bool show) => _showSubEffectAndCanvas(show);

    public void Show(bool show)
    {
        if (_canvas != null) _showSubEffectAndCanvas(show);
    }

    public void OnShowOver(bool samePage) { }

    /// <summary>The page canvas and the canvases that sort on their own above it are drawn together or not at all.</summary>
    private void _showSubEffectAndCanvas(bool show)
    {
        if (_canvas != null) _canvas.Enabled = show;
        if (_playCanvas != null) _playCanvas.Enabled = show;
        if (_showCanvas != null) _showCanvas.Enabled = show;
        if (_slotShowCanvas != null) _slotShowCanvas.Enabled = show;
        if (cup_race_multiple_cs != null) cup_race_multiple_cs.Enabled = show;
        foreach (var e in _idleEffects) e.Trans?.SetActive(show);
        foreach (var c in _idleEffectCanvases) c.Enabled = show;
        if (_collectBgCanvas != null) _collectBgCanvas.Enabled = show;
        if (_collectFlyCanvas != null) _collectFlyCanvas.Enabled = show;
        // The bar's own sorted canvases (its full-lives mark) go with the page too, so nothing of it draws over a level.
        _topCanvases.Clear();
        home_top_rect.Node.GetComponentsInChildren(_topCanvases);
        foreach (var c in _topCanvases)
            if (c.OverrideSorting) c.Enabled = show;
    }

    // ---- idle effects ----

    private readonly List<ParticleObject> _idleEffects = new();
    private readonly List<UICanvas> _idleEffectCanvases = new();

    /// <summary>The idle effects shown by the page and hidden with it: read by tests.</summary>
    internal IReadOnlyList<ParticleObject> IdleEffects => _idleEffects;

    /// <summary>
    /// The looping effects of the entries and the play button, each hung under its anchor; an anchor's own state
    /// (the double-collect look, an open event) decides whether it shows, the page's show and hide whether any does.
    /// </summary>
    private void _initIdleEffects()
    {
        // The tags and the play button sort on canvases of their own; their shimmer goes just above them, the
        // entries' effects just above the page.
        int overOwnCanvas = (int)CanvasOrder.PlayBtn + 1;
        _addIdleEffect(PrefabName.EFFECT_DIAOPAI_QIEHUAN_1, _slotEffectAnchor, overOwnCanvas);
        _addIdleEffect(PrefabName.EFFECT_ICON_SANXUAN1, collect_pick_one_effect_pos_rect, (int)CanvasOrder.BgEffect);
        _addIdleEffect(PrefabName.EFFECT_PERFUME_BOTTLE_LIGHT_ICON, puzzle_effect_pos_rect, (int)CanvasOrder.BgEffect);
        _addIdleEffect(PrefabName.EFFECT_DIAOPAI_QIEHUAN_1, cup_race_multiple_effect_pos_rect, overOwnCanvas);
        _addIdleEffect(PrefabName.EFFECT_COLOR_BALL_IDLE, light_ball_effect_pos_rect, (int)CanvasOrder.BgEffect);
        _addIdleEffect(PrefabName.EFFECT_ANNIU_LOOP, play_double_effect_pos_rect, overOwnCanvas);
    }

    private void _addIdleEffect(PrefabName res, UIRect? anchor, int order)
    {
        if (anchor == null || _canvas == null) return;
        var effect = ParticleMgr.Instance.Get(res, Vector2.Zero, 0f, false, anchor.Node);
        if (effect?.Trans == null) return;
        // Our effects are drawn in canvas units, so each keeps its own scale.
        Expand.SetLayerRecursion(effect.Trans, GlobalLayerId.UI);
        effect.Trans.LocalPosition = Vector3.Zero;
        effect.Trans.LocalScale = Vector3.One;
        effect.SetParticleLayer(_canvas.SortingLayerID);
        effect.SetParticleOrderAndKeepSequence(_canvas.SortingOrder + order);
        _idleEffects.Add(effect);
        effect.Trans.GetComponentsInChildren(_idleEffectCanvases, true);
    }

    // ---- clicks ----

    private void _onPlayClick()
    {
        GameUtils.OnButtonClick();
        GameUtils.OpenLevel();
    }

    private void _onGraduateClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(GraduateActivity.Instance.IsOpen() ? UIID.GraduateRank : UIID.Graduate);
    }

    private void _onEditorClick()
    {
        GameUtils.OnButtonClick();
        SceneMgr.LoadScene(SceneType.Game, true);
    }

    private void _onClickSetting()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.Setting);
    }

}
