using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// What the home page does on each arrival at the main screen: a moment's hold, the last level's gains shown (or,
/// after a won daily challenge, its award), then the arrival queue opens its screens one after another, each step
/// waiting until the screens it opened have closed, and the entry hint bubble ends it. The page answers every tap
/// from its first frame on: a tap lands the gains at once and opens what it landed on, and the popups the arrival
/// brings by itself wait until the player has left the page alone (<see cref="_holdsNextPopup"/>).
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    internal static readonly UIID[] NoExtra = Array.Empty<UIID>();
    internal static readonly UIID[] FinishList = { UIID.Awards };
    internal static readonly UIID[] PlayList = { UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv };
    internal static readonly UIID[] CupIntroList = { UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv, UIID.CupRaceStart };
    internal static readonly UIID[] CupStartList = { UIID.CupRank, UIID.CupRace, UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv, UIID.CupRaceStart };

    /// <summary>The hold at the start of every arrival, before the last level's gains are shown.</summary>
    public const float ArrivalHoldSeconds = 0.5f;

    /// <summary>
    /// Set by a press while the arrival holds the page (its first half second, the gains flying in): what is running
    /// then ends at once, before the page takes that press, and so does each later part of the gains until a screen
    /// of the arrival has been shown and closed. The press then goes on to what it landed on, so the flights never
    /// run under a level started or a page switched by it.
    /// </summary>
    internal bool ArrivalTapped { get; private set; }

    private Action? _arrivalTapAction;

    /// <summary>The page's one tap hold (made once): a press marks the arrival tapped and lands what is flying now.</summary>
    private Action _arrivalHold => _arrivalTapAction ??= () =>
    {
        ArrivalTapped = true;
        _finishHeldTweens();
    };

    /// <summary>A screen the arrival opened has been seen and closed: the parts after it play again at their pace.</summary>
    private void _arrivalScreenSeen() => ArrivalTapped = false;

    // Timelines of the running held parts, finished at once by a tap.
    private readonly List<Tween> _heldTweens = new(16);

    /// <summary>A timeline of a held part: finished at once when the page has been tapped, else kept for a tap to finish.</summary>
    private T _held<T>(T tween) where T : Tween
    {
        if (ArrivalTapped) tween.Complete();
        else _heldTweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every held timeline now (its callbacks run, so what each one counts lands once).</summary>
    private void _finishHeldTweens()
    {
        for (int i = 0; i < _heldTweens.Count; i++)
        {
            var t = _heldTweens[i];
            if (!t.IsComplete && !t.IsKilled) t.Complete();
        }
        _heldTweens.Clear();
    }

    /// <summary>A wait of a held part, cut short by a tap.</summary>
    private IEnumerator _heldWait(float seconds)
    {
        for (float t = 0f; t < seconds && !ArrivalTapped; t += Clock.DeltaTime) yield return null;
    }

    /// <summary>The screens of the last arrival's queue, in the order its steps ran; tests read it.</summary>
    internal readonly List<UIID> StepsRun = new();

    /// <summary>The post-level parts of the last arrival, in the order they ran; tests read it.</summary>
    internal readonly List<string> ArrivalParts = new();

    /// <summary>Times the entry-bubble check ran; tests read it.</summary>
    internal int EntryBubbleChecks { get; private set; }

    /// <summary>
    /// The arrival routine. <paramref name="start"/> is true on the first opening of this page object (the first
    /// arrival after start-up): the newbie offer waits for a later arrival, the pick-one offer is due whatever the
    /// booster did, and the sign-in only arms itself.
    /// </summary>
    private IEnumerator _checkOnMain(bool start)
    {
        yield return DesktopVideoAd.WaitUntilClosed();
        ArrivalTapped = false;
        _arrivalPage = UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectedPageIndex ?? HomePageIndex;
        var root = UIViewRoot.Instance;
        var hold = _arrivalHold;
        root?.RequestAddTapHold(hold);
        try
        {
            yield return _heldWait(ArrivalHoldSeconds);
        }
        finally
        {
            root?.RequestRemoveTapHold(hold);
        }
        ArrivalParts.Clear();
        if (PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear) >= 1)
        {
            ArrivalParts.Add(nameof(_showChallengeAward));
            yield return _showChallengeAward();
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 0);
        }
        else
        {
            ArrivalParts.Add(nameof(_showCollectEntity));
            yield return _showCollectEntity();
            ArrivalParts.Add(nameof(_checkStartNewCollectActivity));
            yield return _checkStartNewCollectActivity();
            ArrivalParts.Add(nameof(_showEntryCollect));
            yield return _showEntryCollect();
        }
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, false);

        // Building the queue opens and closes events, whose entries come and go: not under a finger on its way to
        // an entry, so it waits as the popups do.
        yield return _popupTurn();
        yield return _runOpenActions(_buildOpenActions(start));
    }

    /// <summary>
    /// Runs the steps one at a time: each step's action, then the waits (the input block, its screens, the pause
    /// flag, its screens again); a step with <see cref="UIOpenAction.BreakLoop"/> ends the queue. The entry-bubble
    /// check ends it in every case.
    /// </summary>
    internal IEnumerator _runOpenActions(List<UIOpenAction> openActions)
    {
        StepsRun.Clear();
        for (int idx = 0; idx < openActions.Count; idx++)
        {
            var openAction = openActions[idx];
            yield return _popupTurn();
            StepsRun.Add(openAction.UID);
            openAction.Action?.Invoke();
            if (_anyOpen(openAction)) yield return _guardNewPopup();
            while ((UIViewRoot.Instance?.GetUIBlockCount() ?? 0) >= 1) yield return null;
            yield return _waitStepScreens(openAction);
            while (PauseMainLoop) yield return null;
            yield return _waitStepScreens(openAction);
            if (openAction.BreakLoop) break;
        }
        _checkEntryBubblePop();
    }

    /// <summary>Real seconds a popup the queue brought up takes no tap: about its opening's length, longer than a tap takes.</summary>
    public const float PopupGuardSeconds = 0.3f;

    /// <summary>
    /// A popup that comes up by itself takes no tap in its first moment, as one with an opening animation does not:
    /// a tap the player began for the page a moment before it came (too soon to have been aimed at it) is held off
    /// instead of claiming what lies under it.
    /// </summary>
    private static IEnumerator _guardNewPopup()
    {
        var root = UIViewRoot.Instance;
        if (root == null) yield break;
        root.RequestAddUIBlock();
        try
        {
            // Counted from the end of the frame that first draws it: a popup's first frame can take long (its view
            // built, its pictures made), and taps made meanwhile were made on the picture before it.
            yield return null;
            double shown = Clock.RealtimeSinceStartup;
            while (Clock.RealtimeSinceStartup - shown < PopupGuardSeconds) yield return null;
        }
        finally
        {
            root.RequestRemoveUIBlock();
        }
    }

    /// <summary>The main view's index of the home page.</summary>
    public const int HomePageIndex = 2;

    /// <summary>The page the main view showed when the arrival began (the daily-challenge page after a won challenge).</summary>
    private int _arrivalPage = HomePageIndex;

    /// <summary>Real seconds the page must have stood untouched before a popup of the arrival comes up by itself.</summary>
    public const float PageQuietSeconds = 2.5f;

    /// <summary>
    /// Whether a popup the arrival would bring up by itself (a queue step's, or one of the gains' own screens) waits.
    /// The rule: such a popup comes only once the page has stood untouched for <see cref="PageQuietSeconds"/> (no
    /// press, no finger down, no release, no back key), longer than a player takes between two taps meant for the
    /// page, so no popup ever comes up under a tap on its way or just after one; and not while another screen
    /// stands open (one the player opened from the page, the bar or the back key, or one it led to: the step
    /// before has waited for its own), nor while the player has gone to another page of the main screen than the
    /// arrival's or the home page, so the queue's popups never cover what the player chose.
    /// </summary>
    private bool _holdsNextPopup()
    {
        if (Input.PointerHeld || Input.SecondsSinceTouch < PageQuietSeconds) return true;
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        if (main != null && (main.IsShowPageAnim || (main.SelectedPageIndex != _arrivalPage && main.SelectedPageIndex != HomePageIndex)))
            return true;
        return !UIMgr.Instance.OnlyStandingScreensOpen();
    }

    /// <summary>Waits until the page lets a popup of the arrival come (<see cref="_holdsNextPopup"/>).</summary>
    private IEnumerator _popupTurn()
    {
        while (_holdsNextPopup()) yield return null;
    }

    /// <summary>
    /// One of the gains' own screens (the collect event's claims and new period, the light ball's start): it comes
    /// as a queue popup does, when the page lets it, and takes no tap in its first moment;
    /// <see cref="_arrivalScreenOpened"/> tells whether it opened.
    /// </summary>
    private IEnumerator _bringArrivalScreen(UIID id, params object?[] args)
    {
        yield return _popupTurn();
        _arrivalScreenOpened = _openScreen(id, args);
        if (_arrivalScreenOpened) yield return _guardNewPopup();
    }

    private bool _arrivalScreenOpened;

    /// <summary>
    /// Waits while the step's screen or one of its extras is open. A screen that hands over to another of its list
    /// (the space mission's entry screen to its start popup) may close a frame before the next one opens: once one
    /// of them has been open, the queue looks again a frame after they all closed.
    /// </summary>
    private static IEnumerator _waitStepScreens(UIOpenAction step)
    {
        while (_anyOpen(step))
        {
            do yield return null;
            while (_anyOpen(step));
            yield return null;
        }
    }

    private static bool _anyOpen(UIOpenAction step) => GameUtils.IsAnyUIOpen(step.UID, step.ExtraUI);

    /// <summary>The queue's steps, every check in its place; building it already opens and closes events.</summary>
    internal List<UIOpenAction> _buildOpenActions(bool start)
    {
        var openActions = new List<UIOpenAction>();
        _checkShowSeason(openActions);
        _checkWinStreakActivityShow(openActions);
        _checkVersionUpdate(openActions);
        _checkWelback(openActions);
        _checkGraduateActivityClose(openActions);
        _checkCupActivityClose(openActions);
        _checkCupActivityOpen(openActions);
        _checkSkyRacePop(openActions);
        _checkSpaceMissionPop(openActions);
        _checkTeamBattleActivityClose(openActions);
        _checkTeamTreasureActivityClose(openActions);
        _checkLavaActivityOpen(openActions);
        _checkOpenRate(openActions);
        _checkPopSign(openActions);
        _checkPopWeekendGift(openActions);
        _checkPopFestvalGift(openActions);
        _checkPopEndlessTreasure(openActions);
        _checkPopLevelGift(openActions);
        _checkSeasonState(openActions);
        _checkPopSeason(openActions);
        _checkTeamGiftActivityOpen(openActions);
        _checkSlotActClose(openActions);
        _checkPuzzleClose(openActions);
        // The slot machine and the puzzle exclude each other; the week decides which gets the first chance.
        if (Expand.IsOddWeek(GameClock.UtcNow.AddHours(-8)))
        {
            _checkSlotActOpen(openActions);
            _checkPuzzleOpen(openActions);
        }
        else
        {
            _checkPuzzleOpen(openActions);
            _checkSlotActOpen(openActions);
        }
        if (!start) _checkPopNewbieBundle(openActions);
        _checkPopRemoveAdsBundle(openActions);
        _checkPopCollectPickOne(openActions, start);
        _checkPopMissionPursuit(openActions);
        _checkPopKnockActivityClose(openActions);
        _checkPopKnockActivityOpen(openActions);
        _checkWinStreakActivityOpen(openActions);
        _checkOpenLightBall(openActions);
        _checkCoinFestState(openActions);
        _checkPopTeamUnlockHint(openActions);
        _checkTeamBattleActivityOpen(openActions);
        _checkTeamTruasureActivityOpen(openActions);
        return openActions;
    }

    /// <summary>
    /// A player back after 14 days or more (at or above the welcome-back level) gets the welcome-back gift. The
    /// first run only stores the time; a clock set back before the stored time gives nothing and keeps it.
    /// </summary>
    internal static void _welbackGift()
    {
        var now = GameClock.Now;
        if (!PlayerDataMgr.Exist(PlayerDataKey.CheckWelbackTime))
        {
            PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, now);
            return;
        }
        var stored = PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime);
        if (now <= stored) return;
        if ((now - stored).TotalDays >= WelbackDays
            && PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "wel_back_lv").AsInt)
        {
            var awards = new List<PropConfig>
            {
                new(PropType.Coin, 200), new(PropType.InfinityLife, 43200), new(PropType.InfinityPreProp1, 43200),
                new(PropType.InfinityPreProp2, 43200), new(PropType.Prop1, 2), new(PropType.Prop2, 2),
                new(PropType.Prop3, 2), new(PropType.Prop4, 2),
            };
            foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.WelBack);
            // The gift and the check that pays it once are one save, before the popup shows the gift.
            PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, now);
            PlayerDataMgr.SaveData();
            _openScreen(UIID.Awards, awards, "WelbackTittle", "WelbackDesc");
        }
        PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, now);
    }

    /// <summary>The days after which a returning player is welcomed back with a gift.</summary>
    public const double WelbackDays = 14.0;

    /// <summary>Points the tutorial arrow at an entry; the queue step that starts it waits for the guide screen.</summary>
    private IEnumerator _coroutineGuideEntry(UIRect guideRect, GuideSymbolDir dir)
    {
        // An arrival on another page (back from a won daily challenge) brings the home page in first: an arrow at an
        // entry off screen would leave the player under the guide's backdrop with nothing to tap.
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        if (main != null && main.SelectedPageIndex != 2) main.SelectPage(2, true);
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return null;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        if (!_openScreen(UIID.Guide, new GuideParam { Dir = dir, ShowType = GuideShowType.Arrow, UI = guideRect, ShowGuideUI = true })) yield break;
        yield return GameUtils.WaitForUIClose(UIID.Guide);
    }

    /// <summary>A new collect period may start on this arrival; its info screen then waits with the play screens.</summary>
    private IEnumerator _checkStartNewCollectActivity()
    {
        CollectActivityMgr.Instance.CheckStartActivity(out bool started);
        _refreshCollectActivity();
        _refreshCollePickOneState();
        if (!started) yield break;
        yield return _bringArrivalScreen(UIID.CollectActivityInfo);
        yield return GameUtils.WaitForUIClose(UIID.CollectActivityInfo, PlayList);
        _arrivalScreenSeen();
    }

    /// <summary>When the queue is done: a bubble beside the sky-race or space-mission entry when few wins are missing.</summary>
    internal void _checkEntryBubblePop()
    {
        EntryBubbleChecks++;
        if (SkyRaceActivity.Instance.ShouldPopEntryBubble(out int n))
        {
            if (sky_race_rect.Node.ActiveInHierarchy)
                _openScreen(UIID.ShowEntryBubble, new ShowEntryBubbleParam(sky_race_drop_pos_rect, false, "SkyRaceEntryHint", new object?[] { n }, new Vector2(70, 0)));
            return;
        }
        if (SpaceMissionActivity.Instance.ShouldPopEntryBubble(out n) && space_mission_rect.Node.ActiveInHierarchy)
            _openScreen(UIID.ShowEntryBubble, new ShowEntryBubbleParam(space_mission_drop_pos_rect, false, "SpaceMissionEntryHint", new object?[] { n }, new Vector2(70, 0)));
    }
}
