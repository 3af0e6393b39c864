/*
 * Runs the screen of a won level from its opening to the way out. OnOpen shows either the swinging
 * plate or the time and awards, then the banner page; ShowOpenAnim follows and starts the stars.
 * The swing is a coroutine that holds one tween at a time, and _plateIndex is the sector a
 * finished video pays. The ways out go through _close or _continue, while _leaving keeps a second
 * press or a repeated video result from starting another. SetData has to come before OnOpen, which
 * reads the rows.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The end of a won level: the title, the stars dropping in, and either the items won with the time left or the
/// coin plate whose swinging pointer picks what a video pays. Continue plays the next level in place while the
/// player is early in the game, otherwise it returns to the main scene as close does (through the lava screen
/// when the lava stage moved). A remove-ads page hangs under the body.
/// </summary>
public class UIVictoryView : UiVictoryViewBase
{
    /// <summary>
    /// The pointer swings between this angle and its negative, so each pass starts and ends inside
    /// an outer sector.
    /// </summary>
    public const float StartAngle = 80.0f;
    public const float PlateAnimMin = 1.2f;
    public const float PlateAnimMax = 1.4f;
    /// <summary>
    /// Lifts the time left when award rows are shown; without rows it sits at 0.
    /// </summary>
    public const float TimeLeftOffset = 53.24f;
    private const float _mainOffset = -50.0f;

    // Sector borders in degrees, from the left edge of the plate to the right.
    private static readonly float[] _plateAngle = { 180f, 49f, 14.5f, -14.5f, -49f, -180f };
    private static readonly AudioName[] _starSounds = { AudioName.SOUND_MAP_STAR_1, AudioName.SOUND_MAP_STAR_2, AudioName.SOUND_MAP_STAR_3 };

    private bool _lavaWin;
    private List<GameLogic.CollectShowData>? _collectShowDatas;
    private readonly List<UIGameLoseNode> _awardNodes = new();
    private readonly UIVictoryStarWidget?[] _starWidgets = new UIVictoryStarWidget?[3];
    private ProcessHandle _showStarProcess;
    private Node[] _plateShowFan = Array.Empty<Node>();
    private Node[] _plateShowLight = Array.Empty<Node>();
    private Tween? _plateAnim;
    private ProcessHandle _platePorcess;
    /// <summary>
    /// -1 matches no sector, so the first angle set fills in the coin text and the lights.
    /// </summary>
    private int _plateIndex = -1;
    private UIHorizonScrollWidget? _bottomBannerWidget;
    private bool play_interstitial_on_click;
    /// <summary>
    /// True once an exit or a payout has begun; the button handlers then return early.
    /// </summary>
    private bool _leaving;

    internal bool PlateMode => plate_rect.Node.ActiveSelf;
    internal int PlateIndex => _plateIndex;
    internal bool Swinging => _platePorcess.Start;
    internal bool StarsRunning => _showStarProcess.Start;
    internal IReadOnlyList<UIGameLoseNode> AwardNodes => _awardNodes;
    internal UIHorizonScrollWidget? Carousel => _bottomBannerWidget;
    internal UIVictoryStarWidget? Star(int i) => _starWidgets[i];

    public void SetData(bool lavaWin, List<GameLogic.CollectShowData>? rows)
    {
        _lavaWin = lavaWin;
        _collectShowDatas = rows;
    }

    public override void OnInit()
    {
        base.OnInit();
        _bottomBannerWidget = BannerPages.MakeCarousel(main_rect.Node, GetCanvas(), nameof(UIVictoryView));
        var pos = new[] { star1_pos_rect, star2_pos_rect, star3_pos_rect };
        for (int i = 0; i < 3; i++)
        {
            // A template may yield nothing. The slot then stays null and the later loops skip it.
            var star = TemplateWidgets.Make<UIVictoryStarWidget>(PrefabName.UI_VICTORY_STAR, pos[i].Node, nameof(UIVictoryView));
            star?.Init();
            _starWidgets[i] = star;
        }
        _plateShowFan = new[] { fan1_go, fan2_go, fan3_go, fan4_go, fan5_go };
        _plateShowLight = new[] { light_1_go, light_2_go, light_3_go, light_4_go, light_5_go };
        var coins = new[] { award_coin_1_txt, award_coin_2_txt, award_coin_3_txt, award_coin_4_txt, award_coin_5_txt };
        // Entry i belongs to sector i, counted from the left, so the award list needs at least
        // five entries.
        for (int i = 0; i < coins.Length; i++) coins[i].Text = Const.VictoryPlateAward[i].ToString(CultureInfo.InvariantCulture);
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onContinueClick;
        ZEventListener.Get(plate_continue_btn)!.OnClick = _onPlateContinueClick;
        ZEventListener.Get(ad_btn)!.OnClick = _onAdClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(normal_tittle_txt, "VictoryTittle", false);
        lm.SetFontAndText(hard_tittle_txt, "VictoryTittle", false);
        lm.SetFontAndText(super_hard_tittle_txt, "VictoryTittle", false);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        lm.SetFontAndText(plate_continue_txt, "ContinueButton", false);
        _bottomBannerWidget?.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _leaving = false;
        var g = GameLogic.Instance;
        // Decides when the interstitial plays: after the opening animation when false, on a close
        // or continue press when true.
        play_interstitial_on_click = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "play_interstitial_on_click").AsBool;
        GameUtils.ShowDifficultyTitle(normal_tittle_go, hard_tittle_go, super_hard_tittle_go, g.Difficulty);
        // Stars start invisible and only earned ones are faded in, so a missed star stays hidden.
        foreach (var s in _starWidgets) s?.Hide();

        // The plate needs a video ready to pay for it; Round levels always show time and awards
        // instead.
        bool plate = g.Type != LevelType.Round && SdkInterface.HasAd(VideoAdType.victory_award);
        if (plate) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.victory_award));
        awards_and_time_rect.Node.SetActive(!plate);
        plate_rect.Node.SetActive(plate);
        if (plate)
        {
            // Sets the pointer at once, so it does not show its last angle before the swing takes
            // over.
            _setPlateAngle(StartAngle);
            _showPlateAnim();
        }
        else _showTimeAndAwards(g.Duration);

        // The pages come before _layout, because the body's position depends on the carousel.
        bool page = _openPages();
        if (WinStreakActivity.Instance.IsOpen() && !WinStreakActivity.Instance.ShouldClose())
        {
            win_streak_stage_txt.Text = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage).ToString(CultureInfo.InvariantCulture);
            win_streak_stage_go.SetActive(true);
        }
        else win_streak_stage_go.SetActive(false);
        _layout();
        if (page) SdkInterface.HideBanner();
        var m = MissionPursuitActivity.Instance;
        m.CheckNotice(MissionPursuitActivity.TaskType.Win);
        m.CheckNotice(MissionPursuitActivity.TaskType.WinHard);
        m.CheckNotice(MissionPursuitActivity.TaskType.WinSuperHard);
        m.CheckNotice(MissionPursuitActivity.TaskType.WinFirst);
        m.CheckNotice(MissionPursuitActivity.TaskType.WinStreak);
    }

    private void _showTimeAndAwards(float timeLeft)
    {
        time_left_txt.Text = GameUtils.TimeMiniteFormat(timeLeft);
        float wt = time_left_txt.PreferredWidth;
        // The box is fitted to the text so that centring the box also centres the text.
        time_left_txt.Rect.SetSize(new Vector2(wt, time_left_txt.PreferredHeight));
        // The size does not include the node's own scale, so it is multiplied in to get the
        // visible width.
        float wc = clock_rect.Size.X * clock_rect.Node.LocalScale.X;
        // Left edge of clock, gap of 10 and text centred as one group. A text of 80 and a clock of
        // 40 make 130, so s is -65, the clock's centre -45 and the text's centre 25.
        float s = -(wt + wc + 10) / 2;
        clock_rect.AnchoredPosition = new Vector2(s + wc / 2, 0);
        time_left_txt.Rect.AnchoredPosition = new Vector2(s + wc + 10 + wt / 2, 0);
        int n = _collectShowDatas?.Count ?? 0;
        time_left_rect.AnchoredPosition = new Vector2(0, n > 0 ? TimeLeftOffset : 0);
        ShowAwards();
    }

    public void ShowAwards() => UIGameLoseNode.ShowRows(_awardNodes, awards_rect.Node, _collectShowDatas, nameof(UIVictoryView));

    /// <summary>
    /// Returns true when at least one page is shown, which tells OnOpen to hide the banner.
    /// </summary>
    private bool _openPages()
    {
        var w = _bottomBannerWidget;
        if (w == null) return false;
        int gate = GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "banner_revive", "lv").AsInt;
        var pages = new List<IHorizonScrollPage>();
        // The page is offered from the configured level on, and not to a player who has already
        // removed ads.
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= gate && !SdkInterface.HasRemovedAds())
        {
            var node = TemplateWidgets.Make<UIRemoveAdsScrollNode>(PrefabName.UI_REMOVE_ADS_SCROLL_NODE, main_rect.Node, nameof(UIVictoryView));
            if (node != null)
            {
                node.InitWidget();
                node.payScene = PayScene.BottomBanner;
                pages.Add(node);
            }
        }
        w.OnOpen(pages);
        w.Node.SetActive(pages.Count > 0);
        if (pages.Count > 0) w.SetText();
        return pages.Count > 0;
    }

    private void _layout()
    {
        var w = _bottomBannerWidget;
        main_rect.AnchoredPosition = BannerPages.BodyPosition(w, _mainOffset);
    }

    /// <summary>
    /// The stars wait for the opening animation, so they drop onto a body that has come to rest.
    /// </summary>
    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        if (!play_interstitial_on_click) SdkInterface.PlayInterstitial(InterstitialAdType.success);
        _showStarProcess = Process.Get().StartProcess(_showStar());
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>
    /// Starts the earned stars 0.2 s apart and waits until each has finished. With two stars,
    /// pending rises to 2, the delays are 0 and 0.2 s, and the last ends at 0.5 s.
    /// </summary>
    private IEnumerator _showStar()
    {
        int s = GameLogic.Instance.Stars;
        int pending = 0;
        for (int i = 0; i < 3; i++)
        {
            var w = _starWidgets[i];
            if (i >= s || w == null) continue;
            pending++;
            w.Show(0.2f * i, _starSounds[i], () => pending--);
        }
        while (pending >= 1) yield return null;
        // Clearing the handle makes StarsRunning false once the stars are done.
        _showStarProcess = default;
    }

    /// <summary>The sector of a pointer angle: 0 at the left edge to 4 at the right; outside every range, 0.</summary>
    public static int SectorOf(float angle)
    {
        // The lower border belongs to the sector and the upper does not: 20 lies in 14.5 to 49 and
        // gives 1, while exactly 49 gives 0.
        for (int i = 0; i < 5; i++)
            if (angle >= _plateAngle[i + 1] && angle < _plateAngle[i]) return i;
        return 0;
    }

    /// <summary>
    /// Called by the swing's tween as it moves. The pointer turns on each call, but texts and
    /// lights change only when the sector does.
    /// </summary>
    private void _setPlateAngle(float angle)
    {
        spin_rect.Node.LocalEulerAngles = new Vector3(0, 0, angle);
        int i = SectorOf(angle);
        if (i == _plateIndex) return;
        _plateIndex = i;
        award_coin_txt.Text = Const.VictoryPlateAward[i].ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < _plateShowFan.Length; k++)
        {
            _plateShowFan[k].SetActive(k == i);
            _plateShowLight[k].SetActive(k == i);
        }
    }

    private void _showPlateAnim()
    {
        // Ends a swing still running, so that two never move the pointer at once.
        _stopPlateAnim();
        _platePorcess = Process.Get().StartProcess(_plateSwing());
    }

    /// <summary>
    /// Swings without end until _stopPlateAnim: first from 80 to -80, then back, each pass with a
    /// new random length.
    /// </summary>
    private IEnumerator _plateSwing()
    {
        bool dir = false;
        while (true)
        {
            dir = !dir;
            float d = EngineRandom.Range(PlateAnimMin, PlateAnimMax);
            float from = dir ? StartAngle : -StartAngle;
            _setPlateAngle(from);
            var t = Tween.Float(from, -from, d, _setPlateAngle).SetEase(Ease.InOutQuart);
            // Kept so the swing can be paused or killed. A paused tween is still active and not
            // complete, so the loop waits and later goes on with the same pass.
            _plateAnim = t;
            while (t.IsActive && !t.IsComplete) yield return null;
        }
    }

    private void _stopPlateAnim()
    {
        // The process stops before the tween is killed, since a dead tween would end the loop's
        // wait and begin another pass. _plateIndex is left alone, as the payout still needs it.
        _platePorcess.StopProcess();
        _platePorcess = default;
        _plateAnim?.Kill(false);
        _plateAnim = null;
    }

    private void _pausePlateAnim(bool pause)
    {
        if (_plateAnim == null) return;
        if (pause) _plateAnim.Pause();
        else _plateAnim.Play();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        _bottomBannerWidget?.UpdateWidget();
    }

    /// <summary>
    /// Stops the star and plate processes, which were started on the shared Process and would
    /// otherwise go on driving a closed screen.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        _showStarProcess.StopProcess();
        _showStarProcess = default;
        _stopPlateAnim();
        _bottomBannerWidget?.OnClose();
        // Brings back the banner that OnOpen may have hidden, if the scene shows one.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    // ---- buttons ----

    private void _interstitialOnClick()
    {
        if (play_interstitial_on_click) SdkInterface.PlayInterstitial(InterstitialAdType.success);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving) return;
        _interstitialOnClick();
        _close();
    }

    private void _onContinueClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving) return;
        _interstitialOnClick();
        _continue();
    }

    private void _onPlateContinueClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving) return;
        // Stopped before leaving, so the pointer no longer moves while the screen closes.
        _stopPlateAnim();
        _interstitialOnClick();
        _continue();
    }

    private void _onAdClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving) return;
        // Freezes the pointer on the sector the video will pay. _leaving stays false, since the
        // video may be cancelled and the player may then choose again.
        _pausePlateAnim(true);
        SdkInterface.PlayVideoAd(VideoAdType.victory_award);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        if (type == VideoAdType.victory_award && !_leaving)
        {
            // Set before the payout starts, so a repeated event pays nothing more and the buttons
            // stay dead while the awards popup is open.
            _leaving = true;
            Process.Get().StartProcess(_awardCoinAndContinue());
        }
        // The carousel hears every video type, since its pages may have videos of their own.
        _bottomBannerWidget?.OnVideoAdOver(type);
    }

    public void OnVideoAdCancel(VideoAdType type)
    {
        // A cancelled video lets the pointer swing on from where it was paused.
        if (type == VideoAdType.victory_award) _pausePlateAnim(false);
    }

    public void OnPaySuccess(PaySuccessArgs pay) => _bottomBannerWidget?.OnPaySuccess(pay);

    public void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget)
    {
        // The event is shared by all carousels, so one that belongs to another screen is ignored.
        if (widget == null || widget != _bottomBannerWidget) return;
        widget.Node.SetActive(false);
        // Laid out again because the body's position depends on the carousel just hidden.
        _layout();
    }

    private IEnumerator _awardCoinAndContinue()
    {
        _stopPlateAnim();
        int i = _plateIndex;
        // An index outside the award list pays 0, which skips the popup and goes straight on.
        int c = i >= 0 && i < Const.VictoryPlateAward.Count ? Const.VictoryPlateAward[i] : 0;
        if (c > 0)
        {
            PlayerDataUtil.AddProp(PropType.Coin, c, PropChangeReason.VictoryAward);
            // Saved before the popup opens, so the coins do not depend on the player closing it.
            PlayerDataMgr.SaveData();
            if (UIMgr.Instance.Open(UIID.Awards, new List<PropConfig> { new(PropType.Coin, c) }))
                yield return GameUtils.WaitForUIClose(UIID.Awards);
        }
        // Each path through _continue sets this again before the screen goes.
        _leaving = false;
        _continue();
    }

    /// <summary>
    /// The next normal level in place while the player is early in the game, else the way out. The next level is
    /// checked before this screen closes: without a life or a level file the player is handed to the lives popup
    /// or the main scene, never left on an empty board.
    /// </summary>
    private void _continue()
    {
        int quit = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "victory_quit_lv").AsInt;
        // Other level types have no next level to play in place, so they leave by _close, as does
        // a player whose last level has reached the limit.
        if (GameLogic.Instance.Type != LevelType.Normal || PlayerDataUtil.LastLevel >= quit)
        {
            _close();
            return;
        }
        if (!GameLogic.CheckEnterLv(-1))
        {
            // The failed check does not say why. A readable level file means something else is
            // missing, so the lives popup is offered; without the file the only way is out.
            bool file = LevelDataUtils.ReadNormalLevel(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) != null;
            if (file && UIMgr.Instance.HasTemplate(UIID.BuyLives))
            {
                _leaving = true;
                UIMgr.Instance.Close(UIID.Victory);
                // The popup receives this screen's id and both of its arguments, in the order that
                // SetParam reads them.
                UIMgr.Instance.Open(UIID.BuyLives, UIID.Victory, _lavaWin, _collectShowDatas);
            }
            else _close();
            return;
        }
        _leaving = true;
        UIMgr.Instance.Close(UIID.Victory);
        // Entering can still fail after the check passed. This screen is already closed by then,
        // so the main scene is loaded.
        if (!GameLogic.EnterLv(true, -1, null))
        {
            Log.e("UIVictoryView._continue: the next level could not be entered; back to the main scene");
            SceneMgr.LoadScene(SceneType.Main);
        }
    }

    /// <summary>To the main scene, through the lava screen when the lava stage moved; the scene change closes this screen.</summary>
    private void _close()
    {
        _leaving = true;
        // The tests run from left to right and Open comes last, so the lava screen opens only
        // after a win that moved the stage. If it does not open, the main scene loads as usual.
        if (_lavaWin && PlayerDataUtil.LastLavaStage != PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage)
            && UIMgr.Instance.HasTemplate(UIID.LavaActivity) && UIMgr.Instance.Open(UIID.LavaActivity, UILavaActivityView.ShowType.Win))
            return;
        SceneMgr.LoadScene(SceneType.Main);
    }
}
