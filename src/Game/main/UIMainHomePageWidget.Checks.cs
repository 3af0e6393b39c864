/*
 * Decides which popups an arrival at the main screen brings. _buildOpenActions calls the checks in
 * a fixed order, and _runOpenActions later runs the steps they added, one at a time. Some checks
 * decide while the list is built and add a step only when it is due; others add their step in
 * every case and decide inside its action, so they see what earlier steps have changed. A step
 * that opens nothing lets the queue go straight on. Flags in PlayerDataMgr and PlayerDataUtil keep
 * a popup from coming back on every arrival.
 */
using Engine;

namespace Game;

/// <summary>
/// The checks of the arrival queue, one per event or offer, each adding its steps to the list in the queue's
/// order. A check may open or close its event at once; its step's action may check again when its turn comes.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>A festival or Christmas gift pops at most this often.</summary>
    public static readonly TimeSpan FestvalGiftInterval = TimeSpan.FromMinutes(10);

    /// <summary>The newbie bundle pops again at most this many seconds of run clock later.</summary>
    public const float NewbieBundleInterval = 600f;

    /// <summary>The remove-ads and newbie offers stop after this level.</summary>
    public const int OfferMaxLevel = 299;

    /// <summary>
    /// The uid is more than a label: the queue records it and, with the extras, waits until none of
    /// these screens is open. It must therefore name the screen the action opens, or the next step
    /// comes up over it. With breakLoop the queue ends after this step's screens have closed.
    /// </summary>
    private static void _add(List<UIOpenAction> list, UIID uid, Action action, UIID[]? extra = null, bool breakLoop = false) =>
        list.Add(new UIOpenAction(uid, action, breakLoop, extra ?? NoExtra));

    /// <summary>
    /// The arguments are captured when the step is built, not when it runs. Since they follow the
    /// optional extras, a caller that passes arguments must also pass the extras, as null when
    /// there are none; otherwise the first argument is taken for the extras.
    /// </summary>
    private static void _addOpen(List<UIOpenAction> list, UIID uid, UIID[]? extra = null, params object?[] args) =>
        _add(list, uid, () => _openScreen(uid, args), extra);

    private static int _curLevel => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);

    private static int _gift(string key) => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, key, "lv").AsInt;

    /// <summary>
    /// Due while the stage last shown is behind the stage reached: shown 3 and reached 4 adds the
    /// step, 4 and 4 does not. The check does not raise the shown stage itself, so the step is
    /// added again on each arrival for as long as it lags.
    /// </summary>
    internal static void _checkShowSeason(List<UIOpenAction> list)
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage) < PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage))
            _addOpen(list, UIID.Season, null, PayShowOpenType.PopUp);
    }

    internal static void _checkWinStreakActivityShow(List<UIOpenAction> list)
    {
        var ws = WinStreakActivity.Instance;
        if (!ws.IsOpen()) return;
        int last = PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
        // Two cases show the screen: the streak rose to a stage with claimable awards (last 2, now
        // 3), or it was lost (last 2, now 0). With 0 and 0 neither holds. The event is only asked
        // to close when there is nothing to show, so a due screen still finds it open.
        if ((stage > last && ws.CanClaimAwards(stage)) || (last >= 1 && stage == 0)) _addOpen(list, UIID.WinStreak);
        else ws.CheckCloseActivity();
    }

    private static void _checkVersionUpdate(List<UIOpenAction> list)
    {
        // This configuration switch turns the whole version check off. The force flag that
        // ShouldUpdateVersion gives back is handed on to the update screen.
        if (!GlobalConfigMgr.Instance.Get(GlobalConfigType.version, "main_check_update").AsBool) return;
        if (GameUtils.ShouldUpdateVersion(out bool force)) _addOpen(list, UIID.Update, null, force);
    }

    /// <summary>
    /// Queued on every arrival; whether a gift is due is worked out when the step runs. The step
    /// bears the id of the awards screen because that is what _welbackGift opens.
    /// </summary>
    private static void _checkWelback(List<UIOpenAction> list) => _add(list, UIID.Awards, _welbackGift);

    private static void _checkGraduateActivityClose(List<UIOpenAction> list)
    {
        if (GraduateActivity.Instance.ShouldClose()) _addOpen(list, UIID.GraduateFinish);
    }

    private static void _checkCupActivityClose(List<UIOpenAction> list)
    {
        // FinishList adds the awards screen to the wait, so the next step also holds while the
        // result hands over to its awards.
        if (CupActivity.Instance.ShouldClose()) _addOpen(list, UIID.CupFinish, FinishList);
    }

    internal static void _checkCupActivityOpen(List<UIOpenAction> list)
    {
        var cup = CupActivity.Instance;
        // Must be read before CheckActOpen, which may open the cup: only the comparison of before
        // and after tells a cup that started on this arrival from one already running.
        bool wasOpen = cup.IsOpen();
        cup.CheckActOpen();
        if (!cup.IsOpen()) return;
        // A new cup is introduced with CupRace. One already running brings the start popup only
        // when CupCnt is at least 1 and joining has not been tried. Both lists hold the play
        // screens too, so a player who goes on from the popup to the level screen or the shop is
        // not interrupted by the next step.
        if (!wasOpen) _addOpen(list, UIID.CupRace, CupIntroList);
        else if (PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) >= 1 && !PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace))
            _addOpen(list, UIID.CupRaceStart, CupStartList);
    }

    /// <summary>
    /// The ranking and the entry screen each name the other as an extra, so a change from one to
    /// the other does not let the next step in.
    /// </summary>
    private static readonly UIID[] _skyRaceRankExtra = { UIID.SkyRace, UIID.Awards };
    private static readonly UIID[] _skyRaceExtra = { UIID.SkyRaceRank };

    private static void _checkSkyRacePop(List<UIOpenAction> list)
    {
        var sky = SkyRaceActivity.Instance;
        if (sky.IsOpen())
        {
            bool close = sky.ShouldClose();
            // An ended race without a group has no ranking to show, so it is closed here without a
            // step. The return leaves the opening of a new race to a later arrival.
            if (close && !sky.HasGroup)
            {
                sky.CheckCloseActivity();
                return;
            }
            // A race that has not ended needs a reason to pop: its group is over, or awards are
            // unclaimed. An ended race with a group passes this line in any case and shows its
            // ranking.
            if (!close && !((sky.HasGroup && sky.IsGroupOver()) || sky.HasUnClaimedAwards())) return;
            _addOpen(list, UIID.SkyRaceRank, _skyRaceRankExtra);
            return;
        }
        // Reached only when no race was open at the start of the check. The event may open here
        // and still add no step when ShouldShowActivity says no.
        sky.CheckActOpen();
        if (sky.IsOpen() && sky.ShouldShowActivity()) _addOpen(list, UIID.SkyRace, _skyRaceExtra);
    }

    /// <summary>
    /// Screens the ranking step and the entry step may lead on to; the queue waits until all of
    /// them are closed as well.
    /// </summary>
    private static readonly UIID[] _spaceRankExtra = { UIID.SpaceMIssionInfo, UIID.SpaceMission, UIID.SpaceMissionAwards };
    private static readonly UIID[] _spaceExtra = { UIID.SpaceMissionRank, UIID.SpaceMIssionInfo, UIID.SpaceMissionStart, UIID.SpaceMissionRank };

    private static void _checkSpaceMissionPop(List<UIOpenAction> list)
    {
        var space = SpaceMissionActivity.Instance;
        if (space.IsOpen())
        {
            // Follows the sky race's order: close quietly without a group, show the ranking when
            // the mission or its group is over, and try to open only when none was open. Unclaimed
            // awards are not a reason of their own here.
            bool close = space.ShouldClose();
            if (close && !space.HasGroup)
            {
                space.CheckCloseActivity();
                return;
            }
            if (!close && !(space.HasGroup && space.IsGroupOver())) return;
            _addOpen(list, UIID.SpaceMissionRank, _spaceRankExtra);
            return;
        }
        space.CheckActOpen();
        if (space.IsOpen() && space.ShouldShowActivity()) _addOpen(list, UIID.SpaceMission, _spaceExtra);
    }

    private static void _checkTeamBattleActivityClose(List<UIOpenAction> list)
    {
        if (TeamBattleActivity.Instance.IsOpen() && TeamBattleActivity.Instance.ShouldClose())
            _addOpen(list, UIID.TeamBattleFinish, FinishList);
    }

    /// <summary>
    /// An ended team treasure that never got its record closes here without award, and so does one whose
    /// reached chests were left unclaimed (they are claimed on the way); any other with a record is closed by
    /// its progress screen.
    /// </summary>
    private static void _checkTeamTreasureActivityClose(List<UIOpenAction> list)
    {
        // No step is added for either closing; both take place while the queue is being built.
        var tt = TeamTreasureActivity.Instance;
        if (!tt.IsOpen() || !tt.ShouldClose()) return;
        if (!tt.HasTreasure()) tt.CloseAct();
        else tt.CloseEndedWithUnclaimedChests();
    }

    private static readonly UIID[] _lavaExtra = { UIID.LavaStart, UIID.LavaActivity, UIID.LavaIntro };

    private static void _checkLavaActivityOpen(List<UIOpenAction> list)
    {
        // Goes on only when Valid returns exactly false and the introduction has not popped
        // before.
        if (LavaActivity.Instance.Valid() != false || PlayerDataMgr.GetBool(PlayerDataKey.LavaHasPopped)) return;
        // The flag is set when the step runs, so merely building the queue does not use up the one
        // introduction.
        _add(list, UIID.Lava, () =>
        {
            _openScreen(UIID.Lava);
            PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, true);
        }, _lavaExtra);
    }

    /// <summary>Rate pops on reaching level 16, 26, 36 and every further tenth level, once the level number rose.</summary>
    internal static bool _shouldOpenRate(int lastLevel, int curLevel) =>
        lastLevel < curLevel && curLevel >= 16 && (curLevel - 16) % 10 == 0;

    private static void _checkOpenRate(List<UIOpenAction> list)
    {
        // Going from level 25 to 26 pops, as (26 - 16) % 10 is 0; from 26 to 27 does not. Only the
        // level reached counts: a jump from 24 to 27 passes over 26 without a popup. Once HasRate
        // is set the question is not asked again.
        if (!PlayerDataMgr.GetBool(PlayerDataKey.HasRate) && _shouldOpenRate(PlayerDataUtil.LastLevel, _curLevel))
            _addOpen(list, UIID.Rate);
    }

    private static void _checkPopSign(List<UIOpenAction> list)
    {
        // The first call with the flag down only raises it, so the sign-in waits for a later
        // arrival. From then on the step is added on each arrival until HasSigned is set.
        if (!PlayerDataUtil.ShouldPopSign)
        {
            PlayerDataUtil.ShouldPopSign = true;
            return;
        }
        if (!PlayerDataMgr.GetBool(PlayerDataKey.HasSigned)) _addOpen(list, UIID.Sign);
    }

    private static void _checkPopWeekendGift(List<UIOpenAction> list)
    {
        if (PlayerDataUtil.PopWeekendGiftTimes != 0 || WeekendGiftActivity.ShowGift() == null) return;
        // The counter rises when the step runs, and any count other than 0 keeps the check from
        // adding the step again.
        _add(list, UIID.WeekendGift, () =>
        {
            _openScreen(UIID.WeekendGift);
            PlayerDataUtil.PopWeekendGiftTimes++;
        });
    }

    /// <summary>
    /// The festival and Christmas gifts take turns, one pop per 10 minutes at most; the one whose turn it is falls
    /// back to the other when it has nothing, and the turn passes either way.
    /// </summary>
    internal static void _checkPopFestvalGift(List<UIOpenAction> list)
    {
        var now = GameClock.Now;
        // With no stored time the gift may pop at once. The limit itself is already allowed: after
        // a pop at 12:00, 12:09 is refused and 12:10 passes. The time is stored by the step's
        // action, so a check that finds no gift does not start a new wait.
        if (PlayerDataMgr.Exist(PlayerDataKey.FestvalGiftPopTime) && now < PlayerDataMgr.GetDateTime(PlayerDataKey.FestvalGiftPopTime) + FestvalGiftInterval) return;
        _addFestvalGift(list, FestvalActivity.HasGift(false), FestvalActivity.HasGift(true));
    }

    /// <summary>
    /// Works from the two availability flags alone; the interval has been checked by the caller.
    /// With neither gift there is no step, and the turn stays where it is.
    /// </summary>
    internal static void _addFestvalGift(List<UIOpenAction> list, bool festval, bool christmas)
    {
        if (!festval && !christmas) return;
        int index = PlayerDataMgr.GetInt(PlayerDataKey.FestvalGiftPopIndex);
        // Index 0 gives the Christmas gift the turn, 1 the festival gift.
        var screen = index == 0 ? (christmas ? UIID.ChristmasGift : UIID.FestvalGift) : (festval ? UIID.FestvalGift : UIID.ChristmasGift);
        _add(list, screen, () =>
        {
            _openScreen(screen, PayShowOpenType.PopUp);
            PlayerDataMgr.SetDateTime(PlayerDataKey.FestvalGiftPopTime, GameClock.Now);
            // Uses the index read at building. For example, index 0 without a Christmas gift pops
            // the festival gift and stores 1, so the festival gift has the next turn as well.
            PlayerDataMgr.SetInt(PlayerDataKey.FestvalGiftPopIndex, index == 0 ? 1 : 0);
        }, FinishList);
    }

    private static void _checkPopEndlessTreasure(List<UIOpenAction> list)
    {
        bool open = EndlessTreasureActivity.Instance.IsOpen();
        // Chosen once, so that the step's id and the screen its action opens are the same.
        var screen = EndlessTreasureUtil.GetUI();
        // The first popup is remembered in the player data and reported as a pay popup. The other
        // branch is a reminder, for a treasure that has popped before and still has stages left
        // below TaskCnt.
        if (open && !PlayerDataMgr.GetBool(PlayerDataKey.HasPopEndless))
            _add(list, screen, () =>
            {
                _openScreen(screen, PayShowOpenType.PopUp);
                PlayerDataMgr.SetBool(PlayerDataKey.HasPopEndless, true);
                EndlessTreasureUtil.OnPayShow(PayShowOpenType.PopUp);
            });
        else if (!PlayerDataUtil.HasPopEndlessTreasure && open && PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) < EndlessTreasureUtil.TaskCnt)
            _addOpen(list, screen);
        // Set on every run, whether or not a step was added. The reminder can thus come only on
        // the first run after the flag was down, and a first popup uses it up too.
        PlayerDataUtil.HasPopEndlessTreasure = true;
    }

    private static void _checkPopLevelGift(List<UIOpenAction> list)
    {
        if (!PlayerDataUtil.ShouldShowLevelGift()) return;
        // Kept in a local so the step records the level the gift was chosen for, even if the
        // player's level has moved on when it runs. At most one gift is added per arrival.
        int level = _curLevel;
        foreach (var gift in Const.LevelGiftDatas)
        {
            if (gift.Level != level || PlayerDataUtil.HasPopLevelGift(level)) continue;
            _add(list, UIID.LevelGift, () =>
            {
                _openScreen(UIID.LevelGift, true);
                PlayerDataUtil.RecordPopLevelGift(level);
            });
            return;
        }
    }

    private static void _checkSeasonState(List<UIOpenAction> list)
    {
        var season = SeasonActivity.Instance;
        // A season opened here adds no step; _checkPopSeason comes later in the queue's order and
        // introduces it on the same arrival.
        if (!season.IsOpen())
        {
            season.CheckActOpen();
            return;
        }
        var left = season.CheckActClose();
        if (left == null || left.Count == 0) return;
        // The leftovers are paid out here, once, while the queue is built. The awards screen below
        // receives the same list only to show it, so closing the game before the popups loses
        // nothing.
        foreach (var a in left) PlayerDataUtil.AddProp(a, PropChangeReason.Season);
        // The closed season and what it leaves are on the disk before the popups show them.
        PlayerDataMgr.SaveData();
        // Two separate steps, so the awards come up only after the season's end screen has been
        // closed.
        _addOpen(list, UIID.SeasonEnd);
        _addOpen(list, UIID.Awards, null, left, "SeasonLegacyTittle", "SeasonLegacyDesc", true);
    }

    private static void _checkPopSeason(List<UIOpenAction> list)
    {
        if (!SeasonActivity.Instance.IsOpen() || PlayerDataMgr.GetBool(PlayerDataKey.SeasonPopState)) return;
        // A player who has been shown a season before gets the start screen and then the season; a
        // new one gets the season alone, and that step marks them for the next time. Both steps
        // are already queued when the first sets SeasonPopState, so the second still runs.
        if (PlayerDataMgr.GetBool(PlayerDataKey.SeasonOldUser))
            _add(list, UIID.SeasonStart, () =>
            {
                _openScreen(UIID.SeasonStart);
                PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
            });
        _add(list, UIID.Season, () =>
        {
            _openScreen(UIID.Season, PayShowOpenType.PopUp);
            PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
            PlayerDataMgr.SetBool(PlayerDataKey.SeasonOldUser, true);
        });
    }

    private static void _checkTeamGiftActivityOpen(List<UIOpenAction> list)
    {
        var gift = TeamGiftActivity.Instance;
        // An open gift needs nothing more, and without a team id the event is not even tried.
        if (gift.IsOpen() || string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId)) return;
        gift.CheckActOpen();
        if (gift.IsOpen()) _addOpen(list, UIID.TeamGift, FinishList);
    }

    private static readonly UIID[] _slotStartExtra = { UIID.SlotActivity, UIID.Awards };

    /// <summary>
    /// Queued without a condition; the action looks at the event when its turn comes. If
    /// CheckActClose leaves it open, its screen is shown. The close steps stand before the open
    /// steps in the queue, so an ended event can make room for a new one on the same arrival.
    /// </summary>
    private static void _checkSlotActClose(List<UIOpenAction> list) =>
        _add(list, UIID.SlotActivity, () =>
        {
            var slot = SlotActivity.Instance;
            if (!slot.IsOpen() || slot.GetTimeLeft() > 0) return;
            slot.CheckActClose(false);
            if (slot.IsOpen()) _openScreen(UIID.SlotActivity);
        }, FinishList);

    private static void _checkPuzzleClose(List<UIOpenAction> list) =>
        _add(list, UIID.Puzzle, () =>
        {
            var puzzle = PuzzleActivity.Instance;
            if (!puzzle.IsOpen() || !puzzle.ShouldClose()) return;
            // With nothing collected the puzzle closes unseen; with at least 1 its screen opens
            // instead.
            if (puzzle.GetData().Collect < 1) puzzle.CheckActClose();
            else _openScreen(UIID.Puzzle);
        });

    /// <summary>
    /// The opening is tried inside the action because the slot machine and the puzzle exclude each
    /// other: the later of the two steps must see whether the earlier one opened its event. Opening
    /// both while building the queue would lose that order.
    /// </summary>
    private static void _checkSlotActOpen(List<UIOpenAction> list) =>
        _add(list, UIID.SlotActivityStart, () =>
        {
            var slot = SlotActivity.Instance;
            if (slot.IsOpen()) return;
            slot.CheckActOpen();
            if (slot.IsOpen()) _openScreen(UIID.SlotActivityStart);
        }, _slotStartExtra);

    private static void _checkPuzzleOpen(List<UIOpenAction> list) =>
        _add(list, UIID.Puzzle, () =>
        {
            var puzzle = PuzzleActivity.Instance;
            if (puzzle.IsOpen()) return;
            puzzle.CheckActOpen();
            if (puzzle.IsOpen()) _openScreen(UIID.Puzzle);
        });

    /// <summary>
    /// The flag is lowered before the bundle and the level are checked, so a refused offer is used
    /// up too. Level 299 still gets the offer, 300 does not.
    /// </summary>
    private static void _checkPopNewbieBundle(List<UIOpenAction> list)
    {
        if (!PlayerDataUtil.ShouldPopNewbieBundle) return;
        PlayerDataUtil.ShouldPopNewbieBundle = false;
        if (ShopUtil.GetNewbieBundle() == null || _curLevel > OfferMaxLevel) return;
        _add(list, UIID.NewbieBundle, () =>
        {
            float now = (float)Clock.RealtimeSinceStartup;
            // PopNewbieBundleTime holds the earliest run time of the next popup: one shown at 100
            // seconds sets 700, and a step that runs earlier than that opens nothing.
            if (now < PlayerDataUtil.PopNewbieBundleTime) return;
            _openScreen(UIID.NewbieBundle, PayShowOpenType.PopUp);
            PlayerDataUtil.PopNewbieBundleTime = now + NewbieBundleInterval;
        }, FinishList);
    }

    private static void _checkPopRemoveAdsBundle(List<UIOpenAction> list)
    {
        if (!PlayerDataUtil.ShouldPopRemoveAdsBundle) return;
        PlayerDataUtil.ShouldPopRemoveAdsBundle = false;
        if (_curLevel > OfferMaxLevel || !_shouldShowRemoveAds()) return;
        // An index below 1 means no bundle to sell, so the plain remove-ads screen takes its
        // place.
        if (ShopUtil.GetRemoveAdsBundleIndex() < 1) _addOpen(list, UIID.RemoveAds);
        else _addOpen(list, UIID.RemoveAdsBundle, FinishList, PayShowOpenType.PopUp);
    }

    private static void _checkPopCollectPickOne(List<UIOpenAction> list, bool start) =>
        _add(list, UIID.CollectPickOne, () =>
        {
            // Due on the first arrival of the page, or when the double-collect booster is no
            // longer running and its end has been noted. The note is read here before the next
            // line clears it. The event must also be open and the offer not bought yet.
            bool due = start || (!TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble) && PlayerDataUtil.ShouldPopCollectPickOneOnInfinityDoubleOver);
            PlayerDataUtil.ShouldPopCollectPickOneOnInfinityDoubleOver = false;
            if (due && CollectActivityMgr.Instance.IsActivityOpen() && !PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne))
                _openScreen(UIID.CollectPickOne, PayShowOpenType.PopUp);
        }, FinishList);

    private static readonly UIID[] _guideExtra = { UIID.Guide };

    // The grand prize's box show opens as the ladder closes; the next step waits for it.
    private static readonly UIID[] _missionPursuitExtra = { UIID.Guide, UIID.CommonShowBoxAwards };

    internal void _checkPopMissionPursuit(List<UIOpenAction> list) =>
        _add(list, UIID.MissionPursuit, () =>
        {
            var mp = MissionPursuitActivity.Instance;
            bool fresh, due;
            // A running event is first given the chance to close, which is why IsOpen is asked
            // again before due is worked out and before anything is shown. A newly opened one is
            // both fresh and due.
            if (mp.IsOpen())
            {
                mp.CheckActClose(false);
                fresh = false;
                due = mp.IsOpen() && (mp.ShouldClose() || mp.HasUnClaimedTasks());
            }
            else
            {
                mp.CheckActOpen();
                fresh = due = mp.IsOpen();
            }
            if (!mp.IsOpen()) return;
            // The guide goes before the screen, even when nothing is due. It runs as a process of
            // its own, so the queue does not wait for it directly but through UIID.Guide in the
            // step's extras.
            if (!PlayerDataMgr.GetBool(PlayerDataKey.MissionPursuitHasGuide))
            {
                Process.Get().StartProcess(_coroutineGuideEntry(mission_pursuit_pos_rect, GuideSymbolDir.R));
                return;
            }
            if (due) _openScreen(UIID.MissionPursuit, fresh);
        }, _missionPursuitExtra);

    private static void _checkPopKnockActivityClose(List<UIOpenAction> list) =>
        _add(list, UIID.KnockActivity, () =>
        {
            var knock = KnockActivity.Instance;
            if (!knock.IsOpen() || !knock.ShouldClose()) return;
            // Asked to close first; an event still open afterwards is shown on its screen, as with
            // the slot machine.
            knock.CheckActClose(false);
            if (knock.IsOpen()) _openScreen(UIID.KnockActivity);
        });

    private void _checkPopKnockActivityOpen(List<UIOpenAction> list) =>
        _add(list, UIID.KnockActivity, () =>
        {
            var knock = KnockActivity.Instance;
            if (knock.IsOpen()) return;
            knock.CheckActOpen();
            if (!knock.IsOpen()) return;
            // A player who has seen the guide gets the screen; any other is pointed to the entry
            // on the page, with UIID.Guide among the extras to hold the next step.
            if (PlayerDataMgr.GetBool(PlayerDataKey.KnockActivityHasGuide)) _openScreen(UIID.KnockActivity);
            else Process.Get().StartProcess(_coroutineGuideEntry(knock_rect, GuideSymbolDir.R));
        }, _guideExtra);

    private static void _checkWinStreakActivityOpen(List<UIOpenAction> list) =>
        _add(list, UIID.WinStreak, () =>
        {
            var ws = WinStreakActivity.Instance;
            if (ws.IsOpen()) return;
            ws.CheckActOpen();
            // The argument true goes only with a streak just opened here;
            // _checkWinStreakActivityShow opens the same screen without it.
            if (ws.IsOpen()) _openScreen(UIID.WinStreak, true);
        });

    private static readonly UIID[] _lightBallExtra = { UIID.LightBallIntro, UIID.Level };

    private static void _checkOpenLightBall(List<UIOpenAction> list)
    {
        // Added on each arrival while the ball is unlocked and its intro flag is down; the check
        // does not set that flag. The level screen is among the extras, so the queue also waits if
        // the player goes on to play.
        if (GameUtils.UnlockLightBall() && !PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBallIntro))
            _addOpen(list, UIID.LightBall, _lightBallExtra);
    }

    private static void _checkCoinFestState(List<UIOpenAction> list) => _add(list, UIID.CoinFeast, _coinFeastRule);

    /// <summary>The coin-feast reminder: counted pops (3 a day) for 10 units collected, uncounted ones for 3 stages reached.</summary>
    internal static void _coinFeastRule()
    {
        // The cases exclude each other, in this order: not open, ended, enough collected for a
        // counted popup, enough stages reached. An ended feast stays open while an award is
        // unclaimed and closes otherwise.
        var feast = CoinFeastActivity.Instance;
        if (!feast.IsOpen())
        {
            feast.CheckActOpen();
            if (feast.IsOpen()) _openCoinFeast(false);
            return;
        }
        if (feast.ShouldClose())
        {
            if (feast.HasUnclaimedAward()) _openCoinFeast(false);
            else feast.CheckActClose();
            return;
        }
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect);
        // The daily count may be 0, 1 or 2 here, which makes three popups. If the last one came at
        // 15 collected, 24 is not enough and 25 is; that popup then moves the mark to 25, and the
        // next needs 35.
        if (PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily) <= 2
            && collect - PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityPopCollect) >= 10)
        {
            _openCoinFeast(true);
            return;
        }
        var stages = feast.GetActStages();
        if (stages == null || stages.Count == 0) return;
        // Counts the goals above the mark already shown and up to the amount collected. With a
        // mark of 10, goals of 10, 20, 30 and 40 and 40 collected, the last three count and the
        // screen opens; with 39 only two do. This way does not depend on the daily count.
        int shown = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect), reached = 0;
        foreach (var s in stages)
            if (shown < s.Goal && s.Goal <= collect) reached++;
        if (reached >= 3) _openCoinFeast(false);
    }

    private static void _openCoinFeast(bool counted)
    {
        _openScreen(UIID.CoinFeast, PayShowOpenType.PopUp);
        // An uncounted popup leaves both the daily count and the collect mark alone, so it does
        // not put off the next counted one.
        if (!counted) return;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily) + 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopCollect, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect));
    }

    private static void _checkPopTeamUnlockHint(List<UIOpenAction> list)
    {
        if (PlayerDataMgr.GetBool(PlayerDataKey.UnlockTeam)
            || _curLevel < GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "team_open_lv").AsInt) return;
        // The last argument ends the queue after the hint, so the steps behind it do not run on
        // this arrival. The unlock flag is set before the event goes out, so a listener that reads
        // it finds the team unlocked.
        _add(list, UIID.JoinTeamHint, () =>
        {
            _openScreen(UIID.JoinTeamHint);
            PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
            ZEventSystem.Dispatch(EventConst.OnTeamStateChange);
        }, null, true);
    }

    private static void _checkTeamBattleActivityOpen(List<UIOpenAction> list)
    {
        var tb = TeamBattleActivity.Instance;
        // Taken before the call that may open the battle, so its screen pops only on the arrival
        // that opened it. PlayList keeps the queue waiting if the player goes on to a level or the
        // shop.
        bool was = tb.IsOpen();
        tb.CheckOpenActivity();
        if (tb.IsOpen() && !was) _addOpen(list, UIID.TeamBattle, PlayList);
    }

    private static void _checkTeamTruasureActivityOpen(List<UIOpenAction> list)
    {
        var tt = TeamTreasureActivity.Instance;
        // Same comparison as for the team battle: closed before and open after adds the step,
        // while a treasure already running adds none.
        bool was = tt.IsOpen();
        tt.CheckActOpen();
        if (tt.IsOpen() && !was) _addOpen(list, UIID.TeamTreasure, PlayList);
    }
}
