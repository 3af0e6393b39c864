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
    private IMainPage.GetZel? _getZel;
    private UITopWidget? _topWidget;
    private Vector2 _pageSize;
    private bool _hasStartGame;
    private float _lastRefreshTime;

    /// <summary>While true the arrival queue holds between two steps.</summary>
    public bool PauseMainLoop { get; private set; }

    // ---- building ----

    public void OnInit(UICanvas mainCanvas, int index, IMainPage.GetZel getZel, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDrag, Action<UIPointerEvent> onEndDrag)
    {
        Init();
        _canvas = MainPageCanvas.Sort(Node, mainCanvas, index * 10);
        _buildEntryConfigs();
        _leftLayout = home_left_rect.Node.GetComponent<UIVerticalLayout>();
        _rightLayout = home_right_rect.Node.GetComponent<UIVerticalLayout>();
        _entryStandardSpace = _leftLayout?.Spacing ?? 0f;
        _recordColumn(home_left_rect, _leftEntryRects);
        _recordColumn(home_right_rect, _rightEntryRects);
        // The level chest has no entry on this page; its slot stays hidden.
        level_chest_pos_rect.Node.SetActive(false);

        _playCanvas = MainPageCanvas.Sort(play_btn_go, _canvas, (int)CanvasOrder.PlayBtn);
        play_bg_img = play_btn.Node.Find("bg")?.GetComponent<UIImage>();
        _getZel = getZel;
        _showCanvas = MainPageCanvas.Sort(show_rect.Node, _canvas, (int)CanvasOrder.Show);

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

        _initRewardEntries();
        _wire(star_chest_btn.Node, _onStarChestClick);
        _wire(play_btn.Node, _onPlayClick);
        _wire(graduate_btn.Node, _onGraduateClick);
        // The level editor is for designers only; a player's build never shows its way in.
        editor_btn.Node.SetActive(DesignerMode.IsOn);
        _wire(editor_btn.Node, _onEditorClick);
        _wire(setting_btn.Node, _onClickSetting);
        foreach (var cfg in _entryLeftCfgs) _wire(cfg.Rect.Node, null);
        foreach (var cfg in _entryRightCfgs) _wire(cfg.Rect.Node, null);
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
        bool tall = Engine.Screen.Width > 0 && (float)Engine.Screen.Height / Engine.Screen.Width > 1.5f;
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
        var entry = home_entry_rect;
        entry.SetSize(new Vector2(home_main_rect.Width, home_main_rect.Height - home_play_rect.Height + entry.AnchoredPosition.Y));
        _refreshEntryLayout();
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    // ---- texts ----

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(home_level_desc_txt, "MainLevelDesc", false);
        lm.SetFontAndText(graduate_txt, "GraduateActivityTittle", false);
        graduate_txt.LineSpacing = lm.IsEnglish ? 0.6f : 1f;
        _topWidget?.SetText();
        _setRewardEntryTexts();
        _refreshLv();
    }

    // ---- life with the main screen ----

    public void OnOpen()
    {
        _showSubEffectAndCanvas(true);
        Refresh();
        Process.Get().StartProcess(_checkOnMain(!_hasStartGame));
        _hasStartGame = true;
    }

    public void OnClose()
    {
        _showSubEffectAndCanvas(false);
        _initEvent(false);
        _topWidget?.OnClose();
    }

    public void Refresh()
    {
        _initEvent(true);
        _refreshLv();
        _refreshLevelDoubleFlag();
        _topWidget?.OnOpen();
        _refreshShowFestvalDecorate();
        _refreshShowVideoCoin();
        _refreshWheel();
        _refreshSign();
        _refreshEntryLayout();
    }

    public void OnUpdate()
    {
        _topWidget?.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTime <= RefreshInterval) return;
        _refreshGraduateTimeLeft();
        _refreshLevelDoubleTimeLeft();
        _lastRefreshTime = now;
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
    }

    // The page's handlers are registered on every refresh; removing them first keeps one registration each, so a
    // dispatch runs each handler once however often the page was refreshed.
    private void _initEvent(bool regist)
    {
        ZEventSystem.DeRegist(EventConst.OnLevelChange, this);
        ZEventSystem.DeRegist(EventConst.OnRefreshGraduate, this);
        ZEventSystem.DeRegist(EventConst.OnGroupDataResponse, this);
        ZEventSystem.DeRegist(EventConst.OnLevelBtnShake, this);
        ZEventSystem.DeRegist(EventConst.OnTimePropStageChange, this);
        ZEventSystem.DeRegist(EventConst.OnPauseMainLoop, this);
        _registRewardEvents(regist);
        if (!regist) return;
        ZEventSystem.Regist(EventConst.OnLevelChange, this, _ => _refreshLv());
        ZEventSystem.Regist(EventConst.OnRefreshGraduate, this, _ => _refreshLv());
        ZEventSystem.Regist(EventConst.OnGroupDataResponse, this, _ => _refreshLv());
        ZEventSystem.Regist(EventConst.OnLevelBtnShake, this, _onShakeLevelBtn);
        ZEventSystem.Regist(EventConst.OnTimePropStageChange, this, _onTimePropStageChange);
        ZEventSystem.Regist(EventConst.OnPauseMainLoop, this, _onPauseMainLoop);
    }

    private void _onPauseMainLoop(object?[] args) => PauseMainLoop = args.Length > 0 && args[0] is true;

    private void _onShakeLevelBtn(object?[] args) => _shakeLevelBtn();

    private void _onTimePropStageChange(object?[] args)
    {
        if (args.Length < 1 || args[0] is not PropType type || type != PropType.InfinityDouble) return;
        _refreshLevelDoubleFlag();
    }

    /// <summary>The play button's press shake: down to 0.93 and back in 0.1 s.</summary>
    private void _shakeLevelBtn()
    {
        var node = play_btn_go;
        Tween.Sequence()
            .Append(node.TweenScale(0.93f, 0.05f).SetEase(Ease.Linear))
            .Append(node.TweenScale(1f, 0.05f).SetEase(Ease.Linear));
    }

    /// <summary>
    /// The arrival routine: input is held for 0.5 s, a won daily challenge hands over to its page, the double-collect
    /// mark of the last level is cleared, then the arrival queue runs its steps one after another.
    /// </summary>
    private IEnumerator _checkOnMain(bool start)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return GameUtils.Wait(500);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        if (PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear) >= 1)
        {
            UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(3, true);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 0);
        }
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, false);
        foreach (var step in _arrivalSteps())
        {
            step.Action?.Invoke();
            yield return null;
            while (_stepHolds(step)) yield return null;
            if (step.BreakLoop) break;
        }
    }

    /// <summary>The arrival queue's steps; each feature's check joins it as the feature lands.</summary>
    private static List<UIOpenAction> _arrivalSteps() => new();

    private bool _stepHolds(UIOpenAction step)
    {
        if ((UIViewRoot.Instance?.GetUIBlockCount() ?? 0) > 0 || PauseMainLoop) return true;
        var mgr = UIMgr.Instance;
        if (step.UID != UIID.None && mgr.IsUIOpen(step.UID)) return true;
        if (step.ExtraUI != null)
            foreach (var id in step.ExtraUI)
                if (mgr.IsUIOpen(id)) return true;
        return false;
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

    /// <summary>The star chest fills, opens and refills with its own feature; until then the tap is only felt.</summary>
    private void _onStarChestClick() => GameUtils.OnButtonClick();
}
