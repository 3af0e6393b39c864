/*
 * Puts the game into the state a named sample needs, so that one level screen or popup can be
 * looked at. Update runs a state machine on _step: 0 writes the player data and opens a main-page
 * screen or enters a level, 1 waits for the level's items to rest and stages the sample, 2 makes
 * the taps some samples need, and 3 stops the clock mid-sweep. Steps 4 and 9 have no case, so they
 * mean finished. The steps continue across scene loads, so the component has to outlive them.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Drives the level screens' review: starts the game, then sets up the chosen screen once it can.</summary>
public sealed class LevelScreensReview : Component
{
    /// <summary>
    /// Matched by exact text in OnMain, LevelFor and the switches below. A name that none of them
    /// lists, as "hud" is, ends in a running level with nothing staged on it.
    /// </summary>
    public string Screen = "hud";
    /// <summary>
    /// Zero or less counts as unset, and LevelFor then picks the sample's own level.
    /// </summary>
    public int Level;
    public bool Classic;

    /// <summary>The language the screens are shown in (--lang), applied once the game has started; none keeps the player's.</summary>
    public string? Language;

    private int _frame;
    private int _step;
    /// <summary>
    /// Seconds summed by the current step. Only _sweepStep resets it, so step 2 starts with the
    /// half second step 1 counted: _hintStep's 1.2 needs about 0.7 more, and the first sweep tap
    /// about 0.1 more.
    /// </summary>
    private float _wait;
    private bool _languageSet;
    /// <summary>
    /// The point where the simulated pointer is held down, or null when no tap is under way.
    /// </summary>
    private Vector2? _release;

    /// <summary>
    /// Decides which branch step 0 takes. A name listed here without its own case in _openOnMain
    /// gets the plain level card, as "guide-pre-prop" does.
    /// </summary>
    private bool OnMain => Screen is "level" or "level-hard" or "level-challenge" or "guide-pre-prop" or "video";

    /// <summary>
    /// A set Level wins over the sample's own: "guide-goal" gives 2 by default but 20 when Level is
    /// 20. Names not listed give 12.
    /// </summary>
    private int LevelFor => Level > 0 ? Level : Screen switch
    {
        "guide-entity" => 1,
        "guide-goal" => 2,
        "guide-prop" => 3,
        "guide-pre-prop" => 8,
        "time-up-free" => 9,
        "fail-crown" => 32,
        "level-hard" => 15,
        _ => 12,
    };

    protected override void Update()
    {
        if (++_frame == 1)
        {
            Scenes.LoadNow((int)SceneType.Init);
            return;
        }
        if (SceneMgr.IsLoadingScene) return;
        // A tap's release takes an update of its own ahead of any step, so down and up are never
        // in the same update and no step acts while the pointer is held.
        if (_release is Vector2 up)
        {
            Input.Simulated.PointerUp(up);
            _release = null;
            return;
        }
        SdkInterface.useNewUI = !Classic;
        switch (_step)
        {
            case 0:
                if (SceneMgr.CurScene != SceneType.Main && SceneMgr.CurScene != SceneType.Game) return;
                // The start has set the player's language by now; the chosen one replaces it before any screen opens.
                if (!_languageSet) ReviewLanguage.Apply(Language, "LevelScreensReviewScene");
                _languageSet = true;
                // Step 0 repeats while the main page's wait runs, so these values are rewritten
                // until the screen opens. Whatever a sample changes has to be written after this
                // call.
                _prepareWallet();
                // The player's level is separate from the level shown: "guide-entity" enters level
                // 1 with the player at 2, and "level-hard" opens level 15 with the player at 40.
                PlayerDataUtil.SetLevel(Screen == "level-hard" ? 40 : Math.Max(LevelFor, 2));
                if (OnMain)
                {
                    if (SceneMgr.CurScene != SceneType.Main)
                    {
                        // _step stays 0, so once the load is over the whole step runs again and
                        // finds the main scene.
                        SceneMgr.LoadScene(SceneType.Main);
                        return;
                    }
                    _wait += Clock.DeltaTime;
                    if (_wait < 1.5f) return; // the home page's arrival hold
                    _openOnMain();
                    _step = 9;
                    return;
                }
                if (Screen == "gauge")
                {
                    PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
                    // Tests the requested Level, not LevelFor: only an explicit 1 leaves the light
                    // ball guide unseen, while an unset Level marks it as seen.
                    PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, Level != 1);
                }
                // Comes after the wallet and SetLevel, so a sample's own values replace the common
                // ones, and before EnterLv, so the level starts with them.
                _prepareResult();
                if (!GameLogic.EnterLv(false, LevelFor, null)) EngineLog.Error($"LevelScreensReview: level {LevelFor} cannot be entered");
                // Advances even when entry was refused, which keeps the error to one log line;
                // step 1 then waits for a level in play.
                _step = 1;
                return;
            case 1:
                var g = GameLogic.Instance;
                if (SceneMgr.CurScene != SceneType.Game || g.State != GameState.Play) return;
                // One moving item ends the update before _wait grows, so the half second counts
                // only time with the whole heap at rest.
                foreach (var e in g.Entities) if (!e.IsStatic) return;
                _wait += Clock.DeltaTime;
                if (_wait < 0.5f) return;
                _showBanner();
                _inLevel();
                _step = 2;
                return;
            case 2:
                if (Screen == "time-up-hint" || Screen == "slot-full-hint") _hintStep();
                if (Screen != "sweep") return;
                _sweepStep();
                return;
            case 3:
                // Mid-sweep the picture is held, so a screenshot at any later frame shows the bar on its way.
                _wait += Clock.DeltaTime;
                if (_wait < 0.45f) return;
                // Stops game time for good: step 4 has no case, and nothing in this class sets the
                // scale back.
                Clock.TimeScale = 0f;
                _step = 4;
                return;
        }
    }

    /// <summary>
    /// Common stock for all samples. The counts differ on purpose of display: Prop3 at 0 shows an
    /// empty prop, and Prop2 at 3 lets the sweep sample press its button.
    /// </summary>
    private static void _prepareWallet()
    {
        WinStreakReviewSamples.KeepClosed();
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 1250);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop1, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop3, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop4, 1);
        SelfAdSDK.Instance.FillRewardedNow(true);
    }

    private void _openOnMain()
    {
        var mgr = UIMgr.Instance;
        switch (Screen)
        {
            case "level-hard":
                // The player's level of 40 lies above this crown_open_lv of 30, although the card
                // opened is for level 15.
                GlobalConfigMgr.Instance.OnModifyLocalConfig(GlobalConfigType.misc_config, "{\"show_hard_level\":true,\"crown_open_lv\":30}");
                PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
                PlayerDataUtil.ShowCrownLv = 2;
                PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 3600f);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
                PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 1);
                PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
                PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, GameClock.UtcNow.AddDays(1));
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 6);
                mgr.Open(UIID.Level, LevelType.Normal, LevelFor);
                break;
            case "level-challenge":
                var now = GameClock.Now;
                mgr.Open(UIID.Level, LevelType.Challenge, now.Year, now.Month, now.Day);
                break;
            case "video":
                mgr.Open(UIID.Level, LevelType.Normal, LevelFor);
                SdkInterface.PlayVideoAd(VideoAdType.level_add_preprop);
                break;
            default:
                // Replaces the true that _prepareWallet has just passed, for "level" alone;
                // "guide-pre-prop" keeps it.
                SelfAdSDK.Instance.FillRewardedNow(Screen != "level");
                mgr.Open(UIID.Level, LevelType.Normal, LevelFor);
                break;
        }
    }

    private void _inLevel()
    {
        var g = GameLogic.Instance;
        var mgr = UIMgr.Instance;
        var hud = mgr.GetView<UIGameView>(UIID.Game);
        switch (Screen)
        {
            case "hud-props":
                g.AddFreeUseProp(PropType.Prop3);
                // The free use is added after the HUD was built, so its prop nodes are refreshed
                // to show it.
                if (hud != null) foreach (var p in hud.PropNodes) p.Refresh();
                break;
            case "frozen":
                g.FreezeTime = 10f;
                ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, true);
                break;
            case "gauge":
                g.LightBallDestPro = 60f;
                g.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "FreshFruit_cherries", Count = 4 });
                g.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "AdorableItems_star", Count = 2 });
                // Sent after both entries are in the list, so a listener that reads the list finds
                // them together.
                ZEventSystem.Dispatch(EventConst.OnGameCollectEntity, "AdorableItems_star");
                break;
            case "warning":
                g.Duration = 9.5f;
                break;
            case "buy-prop":
                mgr.Open(UIID.BuyProp, PropType.Prop2, GameUtils.GetPropBuyCount(PropType.Prop2), GameUtils.GetPropPrice(PropType.Prop2));
                break;
            case "prop-ad":
                mgr.Open(UIID.PropAd);
                break;
            case "buy-lives":
                // One life left and the paid-lives card on offer: the popup as a level's fail screen opens it.
                PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
                mgr.Open(UIID.BuyLives, UIID.Fail);
                break;
            case "claim-prop":
                mgr.Open(UIID.GameClaimProp, new List<PropType> { PropType.Prop3, PropType.Prop1 });
                break;
            case "guide-entity":
                // The level may have opened this guide by itself; the check avoids opening it
                // twice, and the count guards the read of the first goal.
                if (!mgr.IsUIOpen(UIID.GuideEntity) && g.Goals.Count > 0) mgr.Open(UIID.GuideEntity, g.Goals[0].Name);
                break;
            case "guide-goal":
                if (!mgr.IsUIOpen(UIID.GuideGoal)) mgr.Open(UIID.GuideGoal);
                break;
            case "guide-prop":
                if (!mgr.IsUIOpen(UIID.GuideProp)) mgr.Open(UIID.GuideProp, PropType.Prop2);
                break;
            case "time-up" or "time-up-free" or "time-up-bonus" or "time-up-hint" or "time-up-pass" or "time-up-gifts" or "time-up-streak" or "time-up-cup":
                // Only shortens the level's clock. The popup is not opened here, so it comes up
                // through the level's own time-out and _hintStep has to poll for it.
                g.Duration = 0.05f;
                break;
            case "time-up-paid":
                g.ReviveTimes = 1;
                g.Duration = 0.05f;
                break;
            case "slot-full" or "slot-full-bonus" or "slot-full-hint" or "slot-full-streak" or "slot-full-cup":
                g.LoseGame();
                mgr.Open(UIID.SlotFull);
                break;
            case "victory" or "victory-plate":
                g.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "FreshFruit_cherries", Count = 4 });
                g.Duration = 83f;
                g.EndGame(true, false, false);
                break;
            case "fail" or "fail-crown":
                g.EndGame(false, false, false);
                break;
            case "guide-light-ball":
                var ball = g.Entities.Find(e => e.Hitable);
                if (ball != null) mgr.Open(UIID.GuideLightBall, ball, new ActionWrapper(null));
                break;
        }
    }

    /// <summary>
    /// From the banner's level on the game shows the banner inside a level; the review's level is set after the
    /// scene's banner check, so the banner is loaded and shown here as the level's entry would have.
    /// </summary>
    private void _showBanner()
    {
        if (AdMgr.Instance.DisableBanner() != AdDisableReason.None) return;
        SelfAdSDK.Instance.FillNow(SelfAdSDK.AdType.Banner, true);
        AppMgr.LoadBannerHeight(true);
        SdkInterface.FetchBannerState();
        // Without a fetched state or a positive height, HasShowBanner is left as it was.
        if (!SdkInterface.HasBannerState || SdkInterface.BannerHeight <= 0) return;
        SdkInterface.ShowBanner();
        SceneMgr.HasShowBanner = true;
    }

    /// <summary>The player data a result screen's sample shows: events, the revive bonus, the video, the crown.</summary>
    private void _prepareResult()
    {
        var cfg = GlobalConfigMgr.Instance;
        switch (Screen)
        {
            case "time-up-bonus" or "slot-full-bonus":
                PlayerDataMgr.SetInt(PlayerDataKey.LevelFailTimeUpTimesNormal, 6);
                break;
            case "time-up-hint" or "slot-full-hint":
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
                PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, true);
                PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
                PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 3);
                break;
            case "time-up-pass":
                // Replaces the 12 set in step 0 for the player only; the level entered is still
                // LevelFor.
                PlayerDataUtil.SetLevel(24);
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
                SelfAdSDK.Instance.FillRewardedNow(false);
                break;
            case "time-up-streak" or "slot-full-streak":
                // Ten wins into a run: the warning shows stages 8 to 12 with the boxes of 8 and 11 still to win.
                WinStreakReviewSamples.OpenRun(10, 10);
                // OpenRun has just recorded the boxes up to stage 10 as claimed. Clearing that and
                // recording only 2 and 5 leaves the box of 8 open, so this must follow OpenRun.
                PlayerDataUtil.ResetClaimWinStreakStreak();
                PlayerDataUtil.RecordClaimWinStreakStage(2);
                PlayerDataUtil.RecordClaimWinStreakStage(5);
                break;
            case "time-up-cup" or "slot-full-cup":
                GroupRaceReviewSamples.OpenCupRace(12, false); // the multiplier at x4, which giving up loses
                break;
            case "time-up-gifts":
                // A weekend window open for a payer, so the banner carries the weekend page and a gift package.
                PlayerDataUtil.SetLevel(40);
                OfferReviewSamples.OpenWeekend(true);
                break;
            case "time-up-paid" or "victory" or "fail":
                SelfAdSDK.Instance.FillRewardedNow(false);
                break;
            case "victory-plate":
                PlayerDataUtil.SetLevel(24);
                break;
            case "fail-crown":
                // LevelFor gives 32 for this sample, which is past the opening level of 30 set
                // here.
                cfg.OnModifyLocalConfig(GlobalConfigType.misc_config, "{\"crown_open_lv\":30}");
                PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
                PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 1);
                break;
        }
    }

    /// <summary>Once the revive popup is up and still, its close button is pressed once: the first warning shows.</summary>
    private void _hintStep()
    {
        var id = Screen == "time-up-hint" ? UIID.TimeUp : UIID.SlotFull;
        var mgr = UIMgr.Instance;
        // Time with the popup missing or busy is not counted, so the wait measures how long it has
        // been still.
        if (!mgr.IsUIOpen(id) || mgr.GetCtrl(id)?.IsBusy == true) return;
        _wait += Clock.DeltaTime;
        if (_wait < 1.2f) return;
        var view = mgr.GetView<UIViewBase>(id);
        var close = view?.Node.Find("main_rect/close_btn");
        if (close == null) return;
        if (Input.Source != Input.Simulated) Input.Source = Input.Simulated;
        _tap(Engine.UI.UIGeometry.ScreenPositionOf(close));
        // Leaves step 2, otherwise the button would be pressed again on later updates.
        _step = 9;
    }

    /// <summary>Three taps fill the bar, then the sweep button is pressed.</summary>
    private void _sweepStep()
    {
        var g = GameLogic.Instance;
        _wait += Clock.DeltaTime;
        if (_wait < 0.6f) return;
        // Reset before the checks below, so a missing camera, item or button, or an unstable bar,
        // is tried again 0.6 seconds later.
        _wait = 0f;
        var cam = g.GameCamera;
        if (cam == null) return;
        if (Input.Source != Input.Simulated) Input.Source = Input.Simulated;
        if (g.Slots.Count < 3)
        {
            // Skips names already in the bar: three different names cannot form a triple, which
            // would leave the bar and keep the count below 3.
            var item = g.Entities.Find(e => e.Hitable && !g.Slots.Exists(s => s.EntityName == e.EntityName));
            if (item == null) return;
            var sp = cam.WorldToScreenPoint(item.Node.Position);
            _tap(new Vector2(sp.X, sp.Y));
            return;
        }
        var button = UIMgr.Instance.GetView<UIGameView>(UIID.Game)?.GetPropNode(PropType.Prop2);
        if (button == null || !g.IsSlotStable()) return;
        _tap(Engine.UI.UIGeometry.ScreenPositionOf(button.Node));
        _wait = 0f;
        // The release takes the next update, so step 3 starts counting its 0.45 seconds on the one
        // after.
        _step = 3;
    }

    /// <summary>
    /// Only presses; Update lifts the pointer at the same point. The caller must have made
    /// Input.Simulated the source first.
    /// </summary>
    private void _tap(Vector2 at)
    {
        Input.Simulated.PointerDown(at);
        _release = at;
    }
}
