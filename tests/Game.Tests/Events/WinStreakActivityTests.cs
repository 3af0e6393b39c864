namespace Game.Tests.Events;

/// <summary>The win-streak ladder's calendar, stages, boxes, closing and tiers.</summary>
public class WinStreakActivityTests : TestWorld
{
    private static WinStreakActivity Ws => WinStreakActivity.Instance;

    public WinStreakActivityTests()
    {
        PlayerDataUtil.SetLevel(40);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"win_streak":{"lv":18}}""", true);
    }

    private static DateTime Utc(int month, int day, int hour, int minute = 0) => new(2024, month, day, hour, minute, 0, DateTimeKind.Utc);

    private static void SetStage(int stage, int last)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, last);
    }

    private static void OpenRun(int tier = 0)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, tier);
        Ws.CheckActOpen();
        Assert.True(Ws.IsOpen());
    }

    // The week of Monday 2024-03-04: windows Mon 08:00 to Thu 08:00 and Fri 08:00 to Mon 03-11 08:00.
    [Theory]
    [InlineData(3, 4, 7, 59, "3-1")]       // Monday before 08:00 is still in the Friday window of the week before
    [InlineData(3, 4, 8, 0, "3-4")]
    [InlineData(3, 5, 15, 0, "3-4")]       // a Tuesday joins with the time left until Thursday 08:00
    [InlineData(3, 7, 8, 0, null)]         // Thursday 08:00 to Friday 08:00: no window
    [InlineData(3, 8, 7, 59, null)]
    [InlineData(3, 8, 8, 0, "3-8")]
    [InlineData(3, 11, 7, 59, "3-8")]
    public void A_run_opens_only_inside_a_window_and_ends_three_days_after_its_start(int month, int day, int hour, int minute, string? window)
    {
        SetNowUtc(Utc(month, day, hour, minute));
        var refresh = new EventProbe(EventConst.OnRefreshWinStreak);
        Ws.CheckActOpen();
        Assert.Equal(window != null, Ws.IsOpen());
        if (window == null)
        {
            Assert.Empty(refresh.Calls);
            Assert.Empty(Tracked("join_win_streak"));
            return;
        }
        int d = int.Parse(window.Split('-')[1]);
        Assert.Equal(Utc(month, d, 8), Ws.StartTime);
        Assert.Equal(Utc(month, d, 8).AddDays(3), Ws.EndTime);
        Assert.Equal("2024-" + window, PlayerDataMgr.GetString(PlayerDataKey.WinStreakTimeRecord));
        Assert.Single(refresh.Calls);
        Assert.Equal(40, Convert.ToInt32(Assert.Single(Tracked("join_win_streak"))["level_id"]));
    }

    [Fact]
    public void Opening_resets_the_run_but_not_the_tier_and_a_used_window_never_reopens()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, 2);
        SetStage(37, 30);
        PlayerDataUtil.RecordClaimWinStreakStage(6);
        PlayerDataUtil.LastWinkStreak = 37;
        Ws.CheckActOpen();
        Assert.Equal((0, 0, 0), (WinStreakActivity.Stage, PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage), PlayerDataUtil.LastWinkStreak));
        Assert.False(PlayerDataUtil.HasClaimWinStreakStage(6));
        Assert.Equal(120, Ws.StageCount);

        // Closed early (its top box paid) the window is spent.
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 0);
        Ws.CheckActOpen();
        Assert.False(Ws.IsOpen());
    }

    [Theory]
    [InlineData(true, 40, false)]   // the orchard event is running: nothing, and the window stays unused
    [InlineData(false, 17, false)]  // below the gate level
    [InlineData(false, 18, true)]
    public void The_orchard_event_and_the_level_gate_keep_it_closed(bool knockOpen, int level, bool opens)
    {
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, knockOpen ? 1 : 0);
        Ws.CheckActOpen();
        Assert.Equal(opens, Ws.IsOpen());
        Assert.Equal(opens, PlayerDataUtil.HasWinStreakTimeRecord(2024, 3, 4));
        if (!knockOpen) return;
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 0);
        Ws.CheckActOpen();
        Assert.True(Ws.IsOpen());
    }

    [Fact]
    public void Tiers_have_thirteen_boxes_whose_last_is_the_top_and_pays_the_tier_coins()
    {
        int[] tops = { 50, 80, 120 }, coins = { 300, 500, 800 };
        for (int t = 0; t < 3; t++)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, t);
            Assert.Equal(13, Ws.Boxes.Count);
            Assert.Equal(tops[t], Ws.StageCount);
            var top = Ws.GetAwards(tops[t], out var sprite)!;
            Assert.Equal(SpriteName.ICON_WIN_STREAK_BOX_13, sprite);
            Assert.Equal(new PropConfig(PropType.Coin, coins[t]), top[0]);
            Assert.Equal(6, top.Count);
        }
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, 7);
        Assert.Equal(120, Ws.StageCount); // a stored tier out of range is read clamped
        Assert.Null(Ws.GetAwards(5, out var none));
        Assert.Equal(-1, (int)none);
    }

    [Fact]
    public void An_absent_tier_is_written_0_when_first_read()
    {
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.WinStreakConfigIndex));
        Assert.Equal(50, Ws.StageCount);
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.WinStreakConfigIndex));
    }

    [Fact]
    public void A_box_can_be_claimed_once_and_a_stage_without_a_box_never()
    {
        OpenRun();
        Assert.True(Ws.CanClaimAwards(2, out var awards));
        Assert.Equal(new[] { new PropConfig(PropType.InfinityLife, 1200), new PropConfig(PropType.PreProp1, 1) }, awards);
        PlayerDataUtil.RecordClaimWinStreakStage(2);
        Assert.False(Ws.CanClaimAwards(2, out awards));
        Assert.Null(awards);
        Assert.False(Ws.CanClaimAwards(3, out awards));
        Assert.Null(awards);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void A_loss_below_the_top_tells_its_stage_and_starts_again_at_0(int stage, int rank)
    {
        OpenRun();
        SetStage(stage, stage);
        PlayerDataUtil.LastWinkStreak = stage;
        Ws.OnLoseGame();
        Assert.Equal(0, WinStreakActivity.Stage);
        Assert.Equal(0, PlayerDataUtil.LastWinkStreak);
        Assert.Equal(stage, PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage)); // the ladder shows the fall from there
        var e = Assert.Single(Tracked("end_win_streak"));
        Assert.Equal("fail", e["end_type"]);
        Assert.Equal(rank, Convert.ToInt32(e["rank_num"]));
    }

    [Fact]
    public void A_loss_on_the_top_changes_nothing_and_sends_nothing()
    {
        OpenRun();
        SetStage(50, 50);
        Ws.OnLoseGame();
        Assert.Equal(50, WinStreakActivity.Stage);
        Assert.Empty(Tracked("end_win_streak"));
    }

    // tier, stage at closing, top box paid, by time or not, tier after
    [Theory]
    [InlineData(0, 50, true, false, 1)]    // the top box paid closes the run and raises the tier
    [InlineData(2, 120, true, false, 2)]   // never above 2
    [InlineData(0, 10, false, true, 0)]    // four boxes or fewer: down, but not below 0
    [InlineData(1, 17, false, true, 0)]    // four boxes in tier 1
    [InlineData(1, 22, false, true, 1)]    // five boxes without the top: unchanged
    [InlineData(2, 0, false, true, 1)]     // a run that reached 30 and then lost counts as 0
    public void Closing_adapts_the_tier_to_how_far_the_run_got(int tier, int stage, bool topPaid, bool byTime, int after)
    {
        OpenRun(tier);
        SetStage(stage, stage);
        if (topPaid) PlayerDataUtil.RecordClaimWinStreakStage(stage);
        if (byTime) SetNowUtc(Ws.EndTime);
        var refresh = new EventProbe(EventConst.OnRefreshWinStreak);
        Ws.CheckCloseActivity();
        Assert.False(Ws.IsOpen());
        Assert.Equal(after, PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex));
        Assert.Single(refresh.Calls);
        var e = Assert.Single(Tracked("end_win_streak"));
        Assert.Equal("end", e["end_type"]);
        Assert.Equal(stage, WinStreakActivity.Stage); // the stage stays until the next run opens
    }

    [Fact]
    public void A_closed_run_is_not_closed_again_by_a_later_check()
    {
        OpenRun();
        SetStage(50, 50);
        PlayerDataUtil.RecordClaimWinStreakStage(50);
        Ws.CheckCloseActivity();
        Ws.CheckCloseActivity(); // the ladder screen closing once more over the finished run
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex));
        Assert.Single(Tracked("end_win_streak"));
    }

    [Theory]
    [InlineData(50, false)]  // on the top with its box still to be paid: the ladder pays it first
    [InlineData(30, false)]
    [InlineData(51, true)]   // a stored stage above the top ends the run
    public void Before_the_end_time_only_the_paid_top_box_or_a_stage_above_it_closes_the_run(int stage, bool closes)
    {
        OpenRun();
        SetStage(stage, 0);
        SetNowUtc(Ws.EndTime.AddSeconds(-1));
        Ws.CheckCloseActivity();
        Assert.Equal(!closes, Ws.IsOpen());
    }

    [Fact]
    public void The_start_check_records_boxes_passed_unseen_and_keeps_the_pending_one()
    {
        OpenRun();
        // Two wins from stage 1 to 3 without a home arrival between: box 2 was passed unseen.
        SetStage(3, 1);
        Ws.CheckClaimWinStreakStage();
        Assert.True(PlayerDataUtil.HasClaimWinStreakStage(2));
        Assert.False(PlayerDataUtil.HasClaimWinStreakStage(5));

        // Standing on box 5 before the ladder climbed there: it stays claimable.
        SetStage(5, 3);
        Ws.CheckClaimWinStreakStage();
        Assert.True(Ws.CanClaimAwards(5));

        // After a loss (cur 0, last 8) everything at or below the last shown stage counts as done.
        SetStage(0, 8);
        Ws.CheckClaimWinStreakStage();
        Assert.False(Ws.CanClaimAwards(5));
        Assert.False(Ws.CanClaimAwards(8));
        Assert.True(Ws.CanClaimAwards(11));
        Assert.Empty(Tracked("resource_change"));
    }

    [Fact]
    public void Time_left_runs_to_the_end_and_reads_finished_past_it()
    {
        OpenRun();
        Assert.Equal(TimeSpan.FromHours(20), Ws.GetTimeLeft()); // Wednesday 12:00 to Thursday 08:00
        Assert.False(Ws.ShouldClose());
        SetNowUtc(Ws.EndTime);
        Assert.True(Ws.ShouldClose());
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 0);
        Assert.False(Ws.ShouldClose());
    }
}
