/*
 * Checks the rules of the shared LavaActivity.Instance on a clock that the tests move by hand.
 * Each test drives the run through OpenAct, OnWinGame, OnFailGame, OnUpdate and OnReset, then
 * reads the outcome from the stored keys, the coin count and the tracked events. Valid() has three
 * answers that the tests lean on: false when a run may be started, true while one is running, and
 * null when none is offered, as in a cool down, after the day is used or below the level gate.
 */
namespace Game.Tests.Events;

/// <summary>The lava challenge's run: its start, wins, losses, the daily turn, the timeout tick and the member table.</summary>
public class LavaActivityTests : TestWorld
{
    private static LavaActivity Lava => LavaActivity.Instance;

    /// <summary>
    /// Level 40 clears the configured gate of 25, so a test can start a run without further setup;
    /// the gate test lowers the level itself.
    /// </summary>
    public LavaActivityTests()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"lava":{"lv":25}}""", true);
        PlayerDataUtil.SetLevel(40);
    }

    private static int Int(PlayerDataKey k) => PlayerDataMgr.GetInt(k);

    private static void Stage(int s) => PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, s);

    [Fact]
    public void The_example_table_falls_from_100_to_its_finalists()
    {
        var list = new List<int>();
        // The list is filled in place. Index k holds how many stand after k wins, so entry 0 is
        // the full field of 100 and entry 7 equals the first argument, 11.
        LavaActivity.BuildLavaMember(11, 0.08f, 0.09f, 0.18f, list);
        Assert.Equal(new[] { 100, 59, 53, 37, 32, 24, 18, 11 }, list);
    }

    [Fact]
    public void Drawn_tables_start_at_100_end_with_a_weighted_finalist_count_and_never_rise()
    {
        // Slots 0 to 15 cover the allowed counts and zero; a larger count would index past the
        // array and fail the test.
        var finalists = new int[16];
        // 5030 draws are five times the weight total of 1006, so 11 and 12 are each expected 1250
        // times and each rare count 65 times. The ranges below leave room for chance around those
        // numbers.
        for (int i = 0; i < 5030; i++)
        {
            Lava.TestLavaMember();
            var m = PlayerDataUtil.ReadLavaStageMember();
            Assert.Equal(8, m.Count);
            Assert.Equal(100, m[0]);
            for (int k = 1; k < m.Count; k++) Assert.True(m[k] <= m[k - 1], string.Join(",", m));
            finalists[m[7]]++;
        }
        // 250 of 1006 each for 11 and 12, 13 of 1006 for each of 1 to 6 and 15; nothing outside 1..15.
        Assert.Equal(0, finalists[0]);
        Assert.InRange(finalists[11], 1100, 1400);
        Assert.InRange(finalists[12], 1100, 1400);
        Assert.InRange(finalists[1], 25, 120);
        Assert.InRange(finalists[15], 25, 120);
        // The stored text is what a restart reads back.
        Assert.Equal(string.Join(",", PlayerDataUtil.ReadLavaStageMember()), PlayerDataMgr.GetString(PlayerDataKey.LavaActivityStageMember));
    }

    [Fact]
    public void Starting_a_run_sets_its_day_its_end_and_twelve_shown_players_and_a_second_start_is_refused()
    {
        Assert.False(Lava.Valid());
        // Leftovers of an earlier run, so that the zeros asserted below prove that OpenAct clears
        // both the stage and the shown stage.
        PlayerDataUtil.LastLavaStage = 5;
        Stage(4);
        Assert.True(Lava.OpenAct());
        Assert.True(Lava.Valid());
        Assert.Equal(0, Int(PlayerDataKey.LavaActivityStage));
        Assert.Equal(0, PlayerDataUtil.LastLavaStage);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened));
        Assert.Equal(Start.AddHours(24), PlayerDataMgr.GetDateTime(PlayerDataKey.LavaActivityEndTime));
        var shown = PlayerDataUtil.GetLavaActShowDatas();
        Assert.Equal(12, shown.Count);
        // The player's own entry comes first and is marked by -1 for portrait and border; the
        // eleven rivals carry real, non-negative values.
        Assert.Equal((-1, -1), (shown[0].PortraitId, shown[0].Border));
        Assert.All(shown.Skip(1), d => Assert.True(d.PortraitId >= 0 && d.Border is 0 or 1));
        var join = Assert.Single(Tracked("join_lava"));
        Assert.Equal(1, join["join_count"]);
        Assert.Equal(40, join["level_id"]);

        // A refused start must also send no second join event, or the join count would be wrong.
        Assert.False(Lava.OpenAct());
        Assert.Single(Tracked("join_lava"));
    }

    [Fact]
    public void The_seventh_win_pays_the_share_once_and_the_day_stays_used_until_the_turn()
    {
        Lava.OpenAct();
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        // Six wins pay nothing and leave the run open; only the seventh pays and closes it.
        for (int i = 0; i < 6; i++) Lava.OnWinGame();
        Assert.True(Lava.IsOpen());
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Lava.OnWinGame();
        int share = Lava.GetAwardCoin();
        // Integer division drops the remainder: 11 finalists give 1000 / 11 = 90.
        Assert.Equal(1000 / PlayerDataUtil.GetLavaMember(7), share);
        Assert.Equal(coins + share, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Lava.IsOpen());
        Assert.Equal(7, Int(PlayerDataKey.LavaActivityStage));
        var done = Assert.Single(Tracked("complete_lava"));
        Assert.Equal((7, PlayerDataUtil.GetLavaMember(7)), ((int)done["lava_stage"]!, (int)done["complete_user_count"]!));
        // An eighth win reaches a closed run and must not pay again.
        Lava.OnWinGame();
        Assert.Equal(coins + share, PlayerDataUtil.GetProp(PropType.Coin));

        // Null without a running cool down shows that the used day alone blocks a new start, until
        // OnReset lifts it.
        Assert.Null(Lava.Valid());
        Assert.False(Lava.GetCdLeft() > TimeSpan.Zero);
        Lava.OnReset();
        Assert.False(Lava.Valid());
    }

    [Fact]
    public void A_loss_after_six_wins_keeps_the_stage_and_cools_down_for_thirty_minutes()
    {
        Lava.OpenAct();
        for (int i = 0; i < 6; i++) Lava.OnWinGame();
        Lava.OnFailGame();
        Assert.False(Lava.IsOpen());
        Assert.Equal(6, Int(PlayerDataKey.LavaActivityStage));
        var done = Assert.Single(Tracked("complete_lava"));
        // A loss reports the stage reached but zero finalists, unlike the seventh win, which
        // reports the table's last entry.
        Assert.Equal((6, 0), ((int)done["lava_stage"]!, (int)done["complete_user_count"]!));
        Assert.Equal(TimeSpan.FromMinutes(30), Lava.GetCdLeft());
        Assert.Null(Lava.Valid());
        Assert.False(Lava.OpenAct());
        Assert.Equal(6, Int(PlayerDataKey.LavaActivityStage));

        // Exactly thirty minutes is enough: the cool down is over at its end time, not a moment
        // later.
        Away(TimeSpan.FromMinutes(30));
        Assert.False(Lava.Valid());
        Assert.True(Lava.OpenAct());
    }

    [Fact]
    public void A_loss_after_a_daily_turn_inside_the_run_frees_the_player_at_once()
    {
        // The run starts at 10:00 and lasts until 10:00 the next day, so the 08:00 turn falls 22
        // hours into it. The turn leaves the run open, but a loss after it brings no cool down.
        SetNowUtc(new DateTime(2024, 3, 6, 10, 0, 0, DateTimeKind.Utc));
        Lava.OpenAct();
        SetNowUtc(new DateTime(2024, 3, 7, 8, 0, 0, DateTimeKind.Utc));
        Lava.OnReset();
        Assert.True(Lava.IsOpen());
        Lava.OnFailGame();
        Assert.False(Lava.GetCdLeft() > TimeSpan.Zero);
        Assert.False(Lava.Valid());
    }

    [Fact]
    public void The_tick_closes_a_run_at_its_end_once_without_coins_and_tells_the_home_page()
    {
        var refresh = new EventProbe(EventConst.OnRefreshLava);
        Lava.OpenAct();
        Lava.OnWinGame();
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        // One second before the end the tick must leave the run alone; the next second lands
        // exactly on the end and closes it.
        Away(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Lava.OnUpdate();
        Assert.True(Lava.IsOpen());
        Away(TimeSpan.FromSeconds(1));
        Lava.OnUpdate();
        // The second tick finds the run already closed, so the refresh event is still raised just
        // once.
        Lava.OnUpdate();
        Assert.Single(refresh.Calls);
        Assert.False(Lava.IsOpen());
        Assert.Equal(1, Int(PlayerDataKey.LavaActivityStage));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Empty(Tracked("complete_lava"));
        Assert.False(Lava.GetCdLeft() > TimeSpan.Zero);
        // A timeout starts no cool down, yet the day counts as used.
        Assert.Null(Lava.Valid());
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(11, 90)]
    [InlineData(15, 66)]
    [InlineData(0, 1000)]
    public void The_share_divides_the_pot_by_the_finalists(int finalists, int share)
    {
        // This is the list that GetAwardCoin reads, so changing it in place is enough. The last
        // entry is overwritten afterwards because the zero case is not passed to the builder; a
        // zero there divides by one and yields the whole 1000.
        var m = PlayerDataUtil.ReadLavaStageMember();
        LavaActivity.BuildLavaMember(Math.Max(1, finalists), 0.08f, 0.08f, 0.18f, m);
        m[^1] = finalists;
        Assert.Equal(share, Lava.GetAwardCoin());
    }

    [Fact]
    public void Without_a_table_the_share_is_the_whole_pot_and_members_read_zero()
    {
        Assert.Equal(1000, Lava.GetAwardCoin());
        Assert.Equal(0, PlayerDataUtil.GetLavaMember(3));
    }

    /// <summary>
    /// At exactly 08:00 the countdown starts over at 24 hours instead of reading zero; 09:30 leaves
    /// 22.5 hours.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 1.0)]
    [InlineData(8, 0, 24.0)]
    [InlineData(9, 30, 22.5)]
    [InlineData(23, 0, 9.0)]
    public void The_reset_countdown_runs_to_the_next_eight_o_clock_utc(int hour, int minute, double hours)
    {
        SetNowUtc(new DateTime(2024, 3, 6, hour, minute, 0, DateTimeKind.Utc));
        Assert.Equal(TimeSpan.FromHours(hours), Lava.GetResetTimeLeft());
    }

    [Fact]
    public void The_shown_time_is_the_cool_down_then_the_run_then_the_daily_turn()
    {
        // Each step adds a state that outranks the last: no run shows the daily turn, a run one
        // hour old shows 23 hours, and a loss replaces that with the cool down.
        Assert.Equal(Lava.GetResetTimeLeft(), Lava.GetShownTimeLeft());
        Lava.OpenAct();
        Away(TimeSpan.FromHours(1));
        Assert.Equal(TimeSpan.FromHours(23), Lava.GetShownTimeLeft());
        Lava.OnFailGame();
        Assert.Equal(TimeSpan.FromMinutes(30), Lava.GetShownTimeLeft());
    }

    /// <summary>
    /// The gate is inclusive: level 25 may start a run, level 24 gets null.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(24, null)]
    public void Below_the_level_gate_no_run_is_offered(int level, bool? valid)
    {
        PlayerDataUtil.SetLevel(level);
        Assert.Equal(valid, Lava.Valid());
    }
}
