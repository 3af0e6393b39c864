/*
 * Checks what the end of a level writes, counts and reports, mostly through GameLogic.EndGame,
 * whose three flags stand for a win, a quit and a loss by having no move left. The constructor
 * puts a player at level 20 in play and hooks a probe that collects the names of the settlement
 * steps. A test then seeds player data, ends the level and compares stored values, tracked reports
 * and uploads. Tests that need a second ending call Reset first, which starts a new level and
 * clears the steps but keeps player data and earlier reports. The last tests call the smaller
 * rules for milestones, shadows, revive prices and touch pausing directly.
 */
namespace Game.Tests.Level;

/// <summary>The end of a level: stars, progress, events, counts and reports, and the loss for the moment before it.</summary>
public class EndGameTests : BoardTestBase
{
    /// <summary>
    /// Step names in the order they ran, filled by the probe on Logic.
    /// </summary>
    private readonly List<string> _steps = new();

    public EndGameTests()
    {
        LayBoard();
        PlayerDataUtil.SetLevel(20);
        // An install 30 days back keeps the player out of the first-days milestones unless a test
        // moves the date.
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-30));
        Reset(20);
        Logic._settleProbe = _steps.Add;
    }

    public override void Dispose()
    {
        // The probe is taken off before the base clean-up, so a later settlement cannot write into
        // this finished test's list.
        Logic._settleProbe = null;
        Logic.StopManager();
        base.Dispose();
    }

    /// <summary>A level in play (<see cref="BoardTestBase.PlayLevel"/>) with no settlement steps recorded yet.</summary>
    private void Reset(int level, LevelType type = LevelType.Normal)
    {
        PlayLevel(level, type);
        _steps.Clear();
    }

    private static int Int(PlayerDataKey key) => PlayerDataMgr.GetInt(key);

    /// <summary>
    /// Flattens the upload batches and keeps the integer values of one field in the order sent.
    /// Reset does not empty them, so a second win adds to the list: Star reads 3, then 6.
    /// </summary>
    private static IEnumerable<int> Uploaded(string field) =>
        Uploads.SelectMany(f => f).OfType<VarnholtDefine.IntDataField>().Where(f => f.Key == field).Select(f => f.Value);

    /// <summary>
    /// The clock holds 60 seconds, so 36 is exactly 0.6 and 18 exactly 0.3. Both limits belong to
    /// the higher star count; a tenth of a second less drops one star.
    /// </summary>
    [Theory]
    [InlineData(40f, 3)]
    [InlineData(36f, 3)] // 0.6 of the clock left
    [InlineData(35.9f, 2)]
    [InlineData(18f, 2)] // 0.3
    [InlineData(17.9f, 1)]
    public void A_win_earns_stars_by_the_share_of_the_clock_left(float left, int stars)
    {
        Logic.Duration = left;
        Logic.EndGame(true, false, false);
        Assert.Equal(stars, Logic.Stars);
        Assert.Equal(stars, Assert.Single(Tracked("level_success"))["star_count"]);
    }

    [Fact]
    public void The_star_chest_fills_up_to_twenty_then_only_the_total_grows()
    {
        // At 18 the chest is still below twenty, so the win's three stars go in whole and it ends
        // at 21, not cut to 20. The second win finds it full: the count stays at 21 and no further
        // BoxStar is uploaded, while the total goes from 3 to 6.
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 18);
        Logic.EndGame(true, false, false);
        Assert.Equal(21, Int(PlayerDataKey.CurStar));
        Assert.Equal(new[] { 21 }, Uploaded("BoxStar"));
        Assert.Equal(3, Int(PlayerDataKey.TotalStar));

        // The first win moved the stored level to 21, so the second must be played there to move
        // it on to 22.
        Reset(21);
        Logic.EndGame(true, false, false);
        Assert.Equal(21, Int(PlayerDataKey.CurStar));
        Assert.Equal(new[] { 21 }, Uploaded("BoxStar"));
        Assert.Equal(6, Int(PlayerDataKey.TotalStar));
        Assert.Equal(new[] { 3, 6 }, Uploaded("Star"));
        Assert.Equal(22, Int(PlayerDataKey.CurLevel));
    }

    [Fact]
    public void A_win_runs_its_steps_in_order_and_reports_what_the_earlier_steps_wrote()
    {
        // Opens the crown below level 20, so this win raises the seeded grade from 2 to 3.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"crown_open_lv":10}""", true);
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 2);
        // One earlier win on record makes this one the second in a row, which the report must
        // already include.
        PlayerDataUtil.RecordGlobalLevelEndTimes(LevelType.Normal, true);
        Logic._goals[0].Num = 0;
        Logic.EndGame(true, false, false);
        // The order matters because analytics reads stored values: were it to run before the crown
        // and streak are written, the report would show the old grade 2 and a streak of 1.
        Assert.Equal(new[] { "open", "stars", "collect", "races", "events", "close", "progress", "life", "analytics", "counts", "saved" }, _steps);
        var report = Assert.Single(Tracked("level_success"));
        Assert.Equal(3, report["crown_grade"]); // after the crown step
        Assert.Equal(2, report["combo_success_count"]); // this win included
        Assert.Equal(0, report["have_gold_count"]);
        Assert.Equal(3, report["total_gold_count"]);
        Assert.Equal(6, report["total_item_count"]);
        Assert.Equal(21, SdkInterface.GetUserProperty("current_level"));
        Assert.Equal(GameState.End, Logic.State);
        Assert.False(Logic.IsStarted);
        Assert.Equal(1, Int(PlayerDataKey.WinCountLogin));
        Assert.Contains("2_star_Level_act", AdjustSent);
        Assert.True(PlayerDataUtil.ShouldPopNewbieBundle);
    }

    [Fact]
    public void A_loss_is_counted_and_reported_after_the_streak_counters_are_reset_and_a_quit_is_only_counted()
    {
        // The crown and streak values start above zero so that the zeros in the failure report
        // prove the reset ran before the report was built. The achievement counter starts at 4
        // because the fifth played level commits CompleteLevel_5.
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.Ach_CompleteLevel, 4);
        PlayerDataUtil.RecordGlobalWinStreakUseProp(LevelType.Normal, 2);
        PlayerDataUtil.RecordGlobalWinStreakRevive(LevelType.Normal, 2);
        Logic.VideoRevive = 1;
        Logic.EndGame(false, false, false);
        // Compared with a win, a loss skips collect, races, progress and life.
        Assert.Equal(new[] { "open", "stars", "events", "close", "analytics", "counts", "saved" }, _steps);
        var fail = Assert.Single(Tracked("level_fail"));
        Assert.Equal(0, fail["combo_success_use_props_count"]);
        Assert.Equal(0, fail["combo_success_revive_count"]);
        Assert.Equal(0, fail["combo_success_count"]);
        Assert.Equal(1, fail["fail_count"]);
        Assert.Equal(1, fail["video_revive"]);
        Assert.Equal(0, fail["crown_grade"]);
        // The gold total belongs to the success report only.
        Assert.DoesNotContain(fail.Properties, p => p.Key == "total_gold_count");
        Assert.Equal(1, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataUtil.GetLevelTimeUpFailTimes(LevelType.Normal));
        Assert.Equal(20, Int(PlayerDataKey.CurLevel));
        Assert.Equal(5, Int(PlayerDataKey.Ach_CompleteLevel)); // a lost level still counts as played
        Assert.Contains((AchievementMgr.Type.CompleteLevel_5, 0), AchievementMgr.Instance.Commits);
        Assert.Equal(new[] { 0 }, Uploaded("Star"));

        Reset(20);
        Logic.EndGame(false, true, false);
        // A quit leaves out analytics as well, so no second level_fail is tracked.
        Assert.Equal(new[] { "open", "stars", "events", "close", "counts", "saved" }, _steps);
        Assert.Single(Tracked("level_fail")); // the quit sent none
        Assert.Equal(1, PlayerDataUtil.GetLevelQuitTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        // The login counter takes in both the loss and the quit, whereas the level's own failure
        // and quit counts stay apart at 1 each.
        Assert.Equal(2, Int(PlayerDataKey.FailCountLogin));
        Assert.False(PlayerDataUtil.ShouldPopNewbieBundle);
    }

    /// <summary>
    /// Running out of time counts against the variant under the rules tried here, 0 and 1. A loss
    /// with no move left is forgiven under rule 1 and counted under rule 2. The time-up counter
    /// ignores the rule and follows only the kind of loss.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(2, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 1)]
    public void A_full_bar_loss_counts_against_the_variant_only_under_rule_two(int rule, bool noMove, int failures)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_assist_policy, "{\"rule\":" + rule + "}", true);
        Logic.LevelVarient = 1;
        Logic.EndGame(false, false, noMove);
        Assert.Equal(failures, PlayerDataUtil.GetLevelVarientFail(LevelType.Normal, 1));
        Assert.Equal(noMove ? 0 : 1, PlayerDataUtil.GetLevelTimeUpFailTimes(LevelType.Normal));
    }

    [Fact]
    public void The_carried_collect_count_is_not_doubled_again_on_each_doubled_win()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        string id = CollectActivityMgr.Instance.GetCollectActivityEntityId();
        // The level's own count starts from what was carried in, so 15 means 10 carried plus 5
        // found. Only the found part doubles: 10 + 5 x 2 = 20. Doubling the whole count would give
        // 30 and grow again with each doubled win.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 10);
        Logic.DoubleCollect = true;
        Logic.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = id, Count = 15 }); // 10 carried, 5 found
        var row = Assert.Single(Logic.GetCollectShowDatas(true), r => r.ShowType == GameLogic.CollectShowType.Collect);
        Assert.Equal(20, row.CollectCnt);
        Assert.True(row.DoubleCollect);
        Logic.EndGame(true, false, false);
        Assert.Equal(20, Int(PlayerDataKey.CollectEntityTmp));
        Assert.Equal(new[] { 20 }, Uploaded("CollectEntityTmp"));

        Reset(21);
        Logic.DoubleCollect = true;
        // With 20 carried and nothing found there is nothing to double, so the stored count must
        // stay at 20.
        Logic.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = id, Count = 20 }); // carried in, none found
        Logic.EndGame(true, false, false);
        Assert.Equal(20, Int(PlayerDataKey.CollectEntityTmp));
    }

    [Fact]
    public void Result_rows_show_the_doubled_cups_of_a_hard_level_and_a_crown_only_on_the_revive_screens()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, GameClock.UtcNow.AddDays(1));
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
        PlayerDataUtil.LastLevel = 20;
        Logic.Difficulty = LevelDifficulty.Hard;
        Logic.DoubleCollect = true;
        // The argument chooses between what a win brings (true) and what is at stake on the revive
        // screens (false). Only the second adds a crown row, with a count of 0 and the icon of the
        // current grade.
        var won = Logic.GetCollectShowDatas(true);
        var cup = Assert.Single(won);
        Assert.Equal((GameLogic.CollectShowType.Cup, 12, true), (cup.ShowType, cup.CollectCnt, cup.DoubleCollect));
        var atStake = Logic.GetCollectShowDatas(false);
        var crown = Assert.Single(atStake, r => r.ShowType == GameLogic.CollectShowType.Crown);
        Assert.Equal(0, crown.CollectCnt);
        Assert.Same(ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_3), crown.Sp);

        Logic.Type = LevelType.Challenge;
        Assert.Empty(Logic.GetCollectShowDatas(true)); // a challenge wins no event currency

        Logic.Type = LevelType.Normal;
        Logic.EndGame(true, false, false);
        // The stored cups must equal the 12 the result row promised.
        Assert.Equal(12, Int(PlayerDataKey.CupCnt));
        Frames(2); // the victory routine moves the multiplier on once the bar is still
        Assert.Equal(2, Int(PlayerDataKey.CupMultipleIndex));
    }

    [Fact]
    public void A_hard_win_feeds_every_running_event_its_share_doubled_where_the_booster_covers_it()
    {
        var until = GameClock.UtcNow.AddDays(2);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SeasonEndTime, until);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActState, 1);
        // The slot event multiplies by its own win streak before the booster doubles the result.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 1); // second win in a row: x5
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityEndTime, GameClock.Now.AddDays(2));
        PlayerDataMgr.SetInt(PlayerDataKey.MissionPersuitState, 1);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 2);
        Logic.Difficulty = LevelDifficulty.Hard;
        Logic.DoubleCollect = true;

        Logic.EndGame(true, false, false);
        // A hard level's share is 3, doubled to 6. The season keeps it in a temporary count, while
        // the puzzle and knock events below add the same 6 to their own state.
        Assert.Equal(6, Int(PlayerDataKey.SeasonCollectTmp));
        Assert.Equal(30, PlayerDataUtil.GetProp(PropType.SlotCoin)); // 5 x 3, doubled
        Assert.Equal(30, Int(PlayerDataKey.SlotActCoinCollect));
        Assert.Equal(2, Int(PlayerDataKey.SlotActWinSteak));
        Assert.Equal(PuzzleData.StartBottles + 6, PuzzleActivity.Instance.GetData().Collect); // a fresh state holds its 5 starting bottles
        Assert.Equal(2 + 6, KnockActivity.Instance.KnockData.Collect); // a running event's state holds at least the 2 scissors its opening gives
        // Coin feast, win streak and lava move by one step per win; neither difficulty nor the
        // booster scales them.
        Assert.Equal(1, Int(PlayerDataKey.CoinFeastActivityCollect));
        Assert.Equal(1, Int(PlayerDataKey.WinStreakStage));
        Assert.Equal(3, Int(PlayerDataKey.LavaActivityStage));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.IsLastLevelDoubleCollect));
        var mission = MissionPursuitActivity.Instance;
        Assert.Equal(1, mission.GetTaskRecord(MissionPursuitActivity.TaskType.Win));
        Assert.Equal(1, mission.GetTaskRecord(MissionPursuitActivity.TaskType.WinHard));
        // No failure was recorded on this level, so the win also counts as a first-try win. It is
        // hard but not super hard, hence the 0 further down.
        Assert.Equal(1, mission.GetTaskRecord(MissionPursuitActivity.TaskType.WinFirst));
        Assert.Equal(1, mission.GetTaskRecord(MissionPursuitActivity.TaskType.WinStreakStep));
        Assert.Equal(0, mission.GetTaskRecord(MissionPursuitActivity.TaskType.WinSuperHard));
    }

    [Fact]
    public void A_lost_level_tells_the_running_events_and_a_challenge_win_records_only_its_date()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        // Streaks and multipliers start above zero, because a loss has to put them back to 0 and
        // close the lava event with its one complete_lava report.
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 4);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        Logic.EndGame(false, false, false);
        Assert.Equal(0, Int(PlayerDataKey.CupMultipleIndex));
        Assert.Equal(0, Int(PlayerDataKey.SlotActWinSteak));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityOpenState));
        Assert.Equal(0, Int(PlayerDataKey.LightBallWinStreak));
        Assert.Single(Tracked("complete_lava"));

        // Raised again after the loss cleared it, so the check below can tell an untouched
        // multiplier from a reset one.
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 1);
        Reset(100001, LevelType.Challenge);
        (Logic.ChallengeYear, Logic.ChallengeMonth, Logic.ChallengeDay) = (2024, 3, 5);
        // The record is filed under the date held in Logic, which therefore has to be set before
        // the level ends. The normal level's stars and event streaks stay as they were.
        Logic.EndGame(true, false, false);
        Assert.True(PlayerDataUtil.HasChallengeRecord(2024, 3, 5));
        Assert.Equal(5, Int(PlayerDataKey.CompleteChallengeDay));
        Assert.Equal(1, Int(PlayerDataKey.CupMultipleIndex));
        Assert.Equal(0, Int(PlayerDataKey.SlotActWinSteak));
        Assert.Equal(0, Int(PlayerDataKey.TotalStar));
    }

    [Fact]
    public void Replaying_an_earlier_level_does_not_move_the_stored_level()
    {
        // Level 7 lies below the stored 20, so the win neither moves progress nor sends the
        // current_level property.
        Reset(7);
        Logic.EndGame(true, false, false);
        Assert.Equal(20, Int(PlayerDataKey.CurLevel));
        Assert.Null(SdkInterface.GetUserProperty("current_level"));
    }

    [Fact]
    public void Wins_in_the_first_day_and_on_three_days_in_a_row_are_reported_once()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddHours(-2));
        // Eleven wins go past the tenth on purpose: the milestone must be sent when reached and
        // not again by the next win.
        for (int i = 0; i < 11; i++) Logic._recordVictory();
        Assert.Single(AdjustSent, "1_24h_palying10_act");
        Assert.Single(AdjustSent, "1_1d_palying10_act");

        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-4));
        // Days 2, 3 and 4 each have at least ten wins, but writing the records alone sends
        // nothing. The check runs inside _recordVictory, whose extra win makes day 4 eleven; none
        // of the days comes near twenty.
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, 2, 10);
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, 3, 12);
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, 4, 10);
        Assert.DoesNotContain("1_3d_playing10_act", AdjustSent);
        Logic._recordVictory(); // the eleventh of day 4
        Assert.Single(AdjustSent, "1_3d_playing10_act");
        Assert.DoesNotContain("1_3d_playing20_act", AdjustSent);
    }

    /// <summary>
    /// The limit is 40 frames per second: 39 at level 2 turns shadows off, 40 does not. At level 5
    /// a best rate of 40 turns them back on, while 39 leaves them off.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 39, 1)]
    [InlineData(2, 0, 40, 0)]
    [InlineData(2, 0, 0, 0)] // no sample taken: nothing known
    [InlineData(5, 1, 40, 0)]
    [InlineData(5, 1, 39, 1)]
    public void Shadows_go_off_after_a_slow_early_level_and_back_on_after_a_fast_later_one(int level, int before, int maxFps, int after)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.DisableShadow, before);
        Logic.CurLevel = level;
        Logic._checkShadow(maxFps);
        Assert.Equal(after, Int(PlayerDataKey.DisableShadow));
    }

    [Theory]
    [InlineData(1, new[] { 0, 100, 200, 300, 300 })]
    [InlineData(0, new[] { 100, 200, 300, 300, 300 })]
    public void Revives_cost_nothing_while_a_free_one_is_left_then_100_200_and_300(int free, int[] prices)
    {
        Logic.FreeReviveTimes = free;
        var seen = new List<int>();
        // ReviveTimes itself is the loop counter, because the price is worked out from it. A free
        // revive shifts the list by one place: with one free, the second revive costs 100, and
        // from the fourth on the price stays at 300.
        for (Logic.ReviveTimes = 0; Logic.ReviveTimes < prices.Length; Logic.ReviveTimes++) seen.Add(Logic.GetRevivePrice());
        Assert.Equal(prices, seen);
    }

    [Fact]
    public void A_lost_level_takes_no_pick_and_a_screen_closing_over_it_does_not_let_taps_through()
    {
        Logic.LoseGame();
        Assert.Equal(GameState.Lose, Logic.State);
        var owner = new object();
        GameLogic.HoldForScreen(owner, true);
        GameLogic.HoldForScreen(owner, false);
        // The hold count is back at 0, yet touches stay paused because the lost state keeps its
        // own pause. Releasing on the count alone would let taps reach the board behind the lose
        // screen.
        Assert.True(TouchMgr.Instance.IsPause);
        Assert.Equal(0, Logic._pauseRequest);
        var node = new Engine.Node("item");
        var item = node.AddComponent<MatchEntity>();
        // The same item is refused now and accepted after ReviveGame, which shows that the state,
        // not the item, blocks the pick.
        Logic._entities.Add(item);
        Assert.False(Logic.PickEntity(item));
        Assert.Empty(Logic.Slots);

        Logic.ReviveGame();
        Assert.False(TouchMgr.Instance.IsPause);
        Assert.True(Logic.PickEntity(item));
    }
}
