using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-level screen over the board. The top bar holds the title, the goal cards, the clock with its red
/// warnings and frost mark, and the event items collected in this level; the bottom bar the four prop buttons,
/// the pause button and the light-ball gauge. The board is laid between the two bars. A level is left only
/// through the pause menu and its quit confirmation. Goals and collected items are in UIGameView.Goals.cs, the
/// prop buttons and the sweep in UIGameView.Props.cs.
/// </summary>
public sealed partial class UIGameView : UiGameViewBase
{
    /// <summary>Clock texts made once, so the clock writes no new text while a level runs.</summary>
    private const int CachedClockSeconds = 1200;

    private static string[]? _clockTexts;

    private UIRect _tRect = null!;
    private Color _timeInitColor;
    private UICanvasGroup? _freeze_cg;
    private Vector2 _bottomPropInitPos;
    private UICanvas? _lightBallCanvas;
    private float _lastRefreshTime;
    private readonly (float Upper, float Lower)[] _timeHintConfigs = { (60f, 59f), (30f, 29f), (20f, 19f), (10f, 0f) };
    private Tween? _timeHintFullAnim;
    private Tween? _freezeAnim;
    private Action? _onGuildeLightBallComplete;
    private string _titleShown = "";

    internal Tween? TimeHintAnim => _timeHintFullAnim;
    internal Color TimeInitColor => _timeInitColor;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _timeInitColor = time_txt.Color;
        _freeze_cg = freeze_time_rect.Node.GetComponent<UICanvasGroup>();
        _bottomPropInitPos = bottom_prop_rect.AnchoredPosition;
        _clockTexts ??= _makeClockTexts();

        _initGoals();
        _initProps();

        _wire(pause_btn, _onPauseClick);
        _wire(guide_light_ball_rect, _onGuildeLightBallClick);
        _wire(guide_light_ball_continue_btn, _onGuildeLightBallClick);
        if (AppMgr.IsEditor()) _checkExternalRes();

        _lightBallCanvas = Expand.AddOrGetComponent<UICanvas>(light_ball_pos_rect.Node);
        var canvas = GetCanvas();
        _lightBallCanvas.OverrideSorting = true;
        _lightBallCanvas.SortingLayerID = canvas.EffectiveSortingLayerId;
        _lightBallCanvas.SortingOrder = canvas.EffectiveSortingOrder + 10;
    }

    private static void _wire(Component? c, Action action)
    {
        var l = c == null ? null : ZEventListener.Get(c);
        if (l != null) l.OnClick = action;
    }

    private void _checkExternalRes()
    {
        goals_rect.Node.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GOALS_BG);
        pause_btn.Node.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_PAUSE_BTN);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        bool n = SdkInterface.useNewUI;
        var raw = top_bg_pic_rect.Node.GetComponent<UIRawImage>();
        if (raw != null)
        {
            raw.Texture = n ? ResMgr.Instance.LoadTexture(TextureName.NEWFLOOR) : null;
            raw.Color = n ? Color.White : new Color(0.1882353f, 0.1882353f, 0.1882353f, 1f);
        }
        level_txt.Color = Color.FromRgb(n ? 0xB6937Bu : 0xFFF7BEu);
        _timeInitColor = Color.FromRgb(n ? 0xFFF9CCu : 0xFFF7BEu);
        time_txt.Color = _timeInitColor;
        goals_rect.Node.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_GOALS_BG, n);
        bottom_bg_img.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_GAME_BOTTOM_BG, n);
        foreach (var p in _propNodes) p.ApplySkin(n);
        pause_btn.Node.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_PAUSE_BTN, n);
        foreach (var g in _goalNodes) g.ApplySkin(n);
        _adjustTopBg();
        _refreshBanner();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _adjustTopBg();
        _refreshBanner();
    }

    /// <summary>The top bar's background reaches up behind the notch and shows the floor picture's top part.</summary>
    internal void _adjustTopBg()
    {
        float t = GetUITopOffset();
        var top = top_rect.Size;
        top_bg_rect.AnchoredPosition = new Vector2(0, t / 2);
        top_bg_rect.SetSize(new Vector2(top.X, top.Y + t));
        float k = TopPictureScale(UIViewRoot.Instance?.MiddleSize ?? new Vector2(720, 1280));
        float h = top_bg_rect.Size.Y;
        top_bg_pic_rect.SetSize(new Vector2(720f * k, h));
        top_bg_pic_rect.AnchoredPosition = Vector2.Zero;
        var raw = top_bg_pic_rect.Node.GetComponent<UIRawImage>();
        if (raw != null)
        {
            float e = h / (1280f * k);
            raw.UvRect = new Rect(0, -e, 1, e);
        }
    }

    /// <summary>How far the canvas is from 16:9, at least 1 (1080 × 2400 gives 1.25).</summary>
    internal static float TopPictureScale(Vector2 middle)
    {
        if (middle.X <= 0) return 1f;
        float r = middle.Y / middle.X;
        const float wide = 1.7777778f;
        return r >= wide ? r / wide : wide / r;
    }

    /// <summary>The bottom bar is as wide as the canvas and 100 above the banner ad.</summary>
    internal void _refreshBanner()
    {
        float w = UIViewRoot.Instance?.MiddleSize.X ?? _tRect.Size.X;
        bottom_rect.SetSize(new Vector2(w, SdkInterface.MiddleBannerHeight + 100f));
    }

    public override void SetText()
    {
        base.SetText();
        foreach (var p in _propNodes) p.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(guide_light_ball_desc_txt, "GuideLightBallDesc1", true);
        lm.SetFontAndText(guide_light_ball_continue_txt, "ContinueButton", false);
    }

    /// <summary>A level has been built: its title, goals, prop buttons and light-ball bar.</summary>
    public void OnStartGame()
    {
        var g = GameLogic.Instance;
        var lm = LanguageMgr.Instance;
        string title = g.Type switch
        {
            LevelType.Normal or LevelType.Try => _format(lm.GetText("GameLevelDesc"), g.CurLevel),
            LevelType.Challenge => _format(lm.GetText("ChallengeTittle"), lm.GetText(GameUtils.GetMonthTranslateKey(g.ChallengeMonth)), g.ChallengeDay),
            LevelType.Round => _format(lm.GetText("GraduateRoundDesc"), PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt) + 1),
            _ => "",
        };
        if (PlayerDataMgr.GetBool(PlayerDataKey.DebugShowVarient))
        {
            string forced = DebugSwitches.TryGetLevelVarient(out int varient)
                ? string.Format(CultureInfo.InvariantCulture, "[{0}]", varient) : "";
            title = string.Format(CultureInfo.InvariantCulture, "{0}_{1}{2}", title, g.LevelVarient, forced);
        }
        _titleShown = title;
        lm.SetFontAndContent(level_txt, title, true, true);
        _showGoals(g.Goals);
        foreach (var p in _propNodes) p.Refresh();
        _refreshLightBallShow();
    }

    internal string TitleShown => _titleShown;

    private static string _format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.e("UIGameView.OnStartGame, bad title format {0}", format);
            return format;
        }
    }

    private void _refreshLightBallShow()
    {
        bool l = GameLogic.Instance.EnableLightBall;
        light_ball_go.SetActive(l);
        bottom_prop_rect.AnchoredPosition = l ? _bottomPropInitPos : new Vector2(0, _bottomPropInitPos.Y);
        float s = BottomScale(_tRect.Size.X, l);
        bottom_content_rect.Node.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The bottom content shrinks to fit narrow screens: 610 wide with the gauge, 500 without.</summary>
    internal static float BottomScale(float width, bool lightBall) => MathF.Min(1f, width / (lightBall ? 610f : 500f));

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!isGoalIniting) _adjustGoalPos();
        _refreshTime();
        _updateLightBallPro();
        _updateTimeHint();
    }

    private void _refreshTime()
    {
        float now = Clock.Time;
        if (now - _lastRefreshTime <= 1.0f) return;
        _lastRefreshTime = now;
        time_txt.Text = ClockText(GameLogic.Instance.Duration);
    }

    /// <summary>"mm:ss" of the whole seconds left, from the table made once where it reaches.</summary>
    internal static string ClockText(float duration)
    {
        int s = (int)MathF.Floor(MathF.Max(0f, duration));
        var table = _clockTexts;
        return table != null && s < table.Length ? table[s] : GameUtils.TimeMiniteFormat(duration);
    }

    private static string[] _makeClockTexts()
    {
        var t = new string[CachedClockSeconds];
        for (int i = 0; i < t.Length; i++) t[i] = GameUtils.TimeMiniteFormat(i);
        return t;
    }

    /// <summary>Added time shows on the next frame.</summary>
    public void RefreshDuration() => _lastRefreshTime = 0f;

    private void _updateLightBallPro()
    {
        var g = GameLogic.Instance;
        if (g.EnableLightBall) light_ball_pro.FillAmount = g.LightBallPro / GameLogic.LightBallProMax;
    }

    private void _updateTimeHint()
    {
        float d = GameLogic.Instance.Duration;
        bool on = false;
        foreach (var (upper, lower) in _timeHintConfigs)
            if (lower <= d && d <= upper)
            {
                on = true;
                break;
            }
        _showTimeHint(on);
    }

    private void _showTimeHint(bool on)
    {
        if (on && _timeHintFullAnim == null)
        {
            _timeHintFullAnim = Tween.Float(0f, 1f, 0.5f, _setTimeHintColor).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        else if (!on && _timeHintFullAnim != null)
        {
            _timeHintFullAnim.Kill(true);
            _timeHintFullAnim = null;
            _setTimeHintColor(0f);
        }
    }

    private void _setTimeHintColor(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        time_txt.Color = _timeInitColor + (new Color(1, 0, 0, 1) - _timeInitColor) * t;
    }

    /// <summary>The frost look of a frozen clock: the mark at once, the frame fading in or out.</summary>
    public void ShowFreezeTime(bool show)
    {
        snow_go.SetActive(show);
        if (_freeze_cg == null) return;
        _freezeAnim?.Kill();
        _freezeAnim = _freeze_cg.TweenFade(show ? 1f : 0f, 0.5f).SetEase(Ease.OutSine);
    }

    /// <summary>The light-ball hint beside the gauge; its action runs when the player dismisses it.</summary>
    public void OnGuideLightBall(Action? onGuildeComplete)
    {
        guide_light_ball_rect.Node.SetActive(true);
        guide_light_ball_desc_rect.Node.Position = guide_light_ball_pos_rect.Node.Position;
        _onGuildeLightBallComplete = onGuildeComplete;
    }

    private void _onGuildeLightBallClick()
    {
        guide_light_ball_rect.Node.SetActive(false);
        var done = _onGuildeLightBallComplete;
        _onGuildeLightBallComplete = null;
        done?.Invoke();
    }

    /// <summary>
    /// Where the waiting light ball hangs: the gauge's screen point, at a depth in front of the game camera, and
    /// the bottom bar's scale.
    /// </summary>
    public Vector3 GetLightBallScreenPos(out Vector3 scale)
    {
        scale = bottom_content_rect.Node.LocalScale;
        var p = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(light_ball_pos_rect.Node), light_ball_pos_rect.Node.Position);
        return new Vector3(p.X, p.Y, LightBallDepth);
    }

    /// <summary>World units in front of the game camera at which the waiting light ball is drawn.</summary>
    internal const float LightBallDepth = 3f;

    private void _onPauseClick()
    {
        GameUtils.OnButtonClick();
        if (GameLogic.IsGuiding) return;
        UIMgr.Instance.Open(UIID.Pause);
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopUndo();
    }

    protected override void OnDestroy()
    {
        _timeHintFullAnim?.Kill();
        _timeHintFullAnim = null;
        _freezeAnim?.Kill();
        _goalNodes.Clear();
        _goalNodePool.Clear();
        _collectNodes.Clear();
        base.OnDestroy();
    }
}
