/*
 * Tests the team battle from its opening to its closing award, with the clock, the player's level
 * and the backend's records set by hand. The constructor makes a player of level 60 with the gate
 * at 50, so the level blocks nothing unless a test lowers it. Tests then set the time or call
 * TeamBattleFixture.Running, seed teams and members with TeamBattleFixture.Seed, and call the
 * activity. Results are read from saved player data, the coin count, the refresh event and the
 * tracked analytics events.
 */
namespace Game.Tests.Teams;

/// <summary>The team battle's window, the player's standing, the ranks and the closing award.</summary>
public class TeamBattleActivityTests : UI.UITestBase
{
    private static TeamBattleActivity Battle => TeamBattleActivity.Instance;
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);

    public TeamBattleActivityTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(60);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"team_battle":{"lv":50}}""", true);
    }

    // The week of Monday 2024-03-04: the battle runs Friday 03-08 08:00 to Monday 03-11 08:00 UTC.
    private static DateTime Utc(int day, int hour, int minute = 0, int second = 0) => new(2024, 3, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>
    /// The start is inclusive and the end exclusive: 08:00:00 on Friday opens the battle, while
    /// 08:00:00 on Monday no longer does.
    /// </summary>
    [Theory]
    [InlineData(8, 7, 59, 59, false)]
    [InlineData(8, 8, 0, 0, true)]
    [InlineData(10, 15, 0, 0, true)]   // reaching the gate on Sunday: the same end
    [InlineData(11, 7, 59, 59, true)]
    [InlineData(11, 8, 0, 0, false)]
    [InlineData(6, 12, 0, 0, false)]
    public void The_battle_opens_only_inside_its_window_and_always_ends_on_monday_8_utc(int day, int hour, int minute, int second, bool due)
    {
        SetNowUtc(Utc(day, hour, minute, second));
        // Counts of 7 and 9 act as leftovers of an earlier battle; opening must set both to 0 and
        // store the current level, 60, as the start level.
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 7);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalBattleCnt, 9);
        TeamBattleFixture.Seed(new[] { 5 }, new[] { 5 }, 1);
        // The probe has to exist before the check, or it would miss the event raised by the
        // opening.
        var refresh = new EventProbe(EventConst.OnRefreshTeamBattle);
        Battle.CheckOpenActivity();
        Assert.Equal(due, Battle.IsOpen());
        if (!due)
        {
            // Outside the window the check has no effect: no event is raised and the seeded battle
            // id stays.
            Assert.Empty(refresh.Calls);
            Assert.Equal("b-1", VarnholtHelper.Instance.TeamBattleId);
            return;
        }
        Assert.Equal(Utc(11, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime));
        Assert.Equal((0, 0, 60), (PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt), PlayerDataMgr.GetInt(PlayerDataKey.TotalBattleCnt), PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleStartLv)));
        // The last battle's id and flags are dropped, so the next queries fetch this one.
        Assert.Equal("", VarnholtHelper.Instance.TeamBattleId);
        Assert.Null(VarnholtHelper.Instance.userTeamData);
        Assert.Single(refresh.Calls);
        Assert.Equal(60, Convert.ToInt32(Assert.Single(Tracked("start_team_battle"))["level_id"]));
    }

    [Theory]
    [InlineData(1, false)] // team treasure running
    [InlineData(1, true)]  // team treasure over but not yet closed
    [InlineData(0, false)] // below the level gate
    public void Team_treasure_or_the_level_gate_keeps_the_battle_closed(int treasureState, bool treasureOver)
    {
        SetNowUtc(Utc(9, 12));
        // In this row team treasure is off, so level 49, one below the gate, is the one thing that
        // keeps the battle closed.
        if (treasureState == 0) PlayerDataUtil.SetLevel(49);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureActivityState, treasureState);
        // The end lies an hour back or five hours ahead. Both rows with state 1 block the battle,
        // so the saved state counts and not the end time.
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamTreasureActivityEndTime, GameClock.UtcNow.AddHours(treasureOver ? -1 : 5));
        Battle.CheckOpenActivity();
        Assert.False(Battle.IsOpen());
    }

    /// <summary>
    /// The two standings differ in the "ban" row alone: a barred player may still take part but may
    /// not collect.
    /// </summary>
    [Theory]
    [InlineData("open", BattleState.OK, BattleState.OK)]
    [InlineData("no-team", BattleState.NoTeam, BattleState.NoTeam)]
    [InlineData("no-flags", BattleState.Unknown, BattleState.Unknown)]
    [InlineData("not-run", BattleState.NotOpen, BattleState.NotOpen)]
    [InlineData("small", BattleState.MemberLack, BattleState.MemberLack)]
    [InlineData("ban", BattleState.OK, BattleState.Ban)]
    [InlineData("over", BattleState.NotOpen, BattleState.NotOpen)]
    [InlineData("closed", BattleState.NotOpen, BattleState.NotOpen)]
    public void The_standing_follows_the_event_state_the_team_and_the_backend_flags(string situation, BattleState battle, BattleState collect)
    {
        TeamBattleFixture.Running(situation == "over");
        // Runs after the fixture has started the battle, so it overrides the state set there.
        if (situation == "closed") PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 0);
        var flags = new Backend.UserTeamData
        {
            isBattleOpen = situation != "not-run", isBattleLessMinMember = situation == "small", isBattleBan = situation == "ban",
        };
        TeamBattleFixture.Seed(new[] { 5 }, new[] { 5 }, 1, situation == "no-team" ? "" : "t1", flags, situation != "no-flags");
        Assert.Equal(battle, Battle.ShouldBattle());
        Assert.Equal(collect, Battle.ShouldCollectBattle());
    }

    /// <summary>
    /// The coins are the sum of both awards: team place 5 gives 100 and member place 2 gives 50, so
    /// 150. Team place 6 and member place 4 lie just past the paid places and give 0.
    /// </summary>
    [Theory]
    // team place, member place, whether the player earned counts, coins
    [InlineData(1, 1, true, 700)]
    [InlineData(2, 3, true, 320)]
    [InlineData(5, 2, true, 150)]
    [InlineData(6, 4, true, 0)]
    [InlineData(1, 1, false, 0)]   // the team won but the player earned no count
    public void Closing_grants_the_team_and_the_member_coins_as_one_award(int teamPlace, int memberPlace, bool earned, int coins)
    {
        TeamBattleFixture.Running(over: true);
        // Seven teams and five members, so that the unpaid places 6 and 4 exist in the tables.
        var teams = new[] { 60, 50, 40, 30, 20, 10, 5 };
        var members = new[] { 40, 30, 20, 10, 8 };
        // Takes away the player's own count while the place stays 1, to show that places alone
        // earn nothing.
        if (!earned) members[memberPlace - 1] = 0;
        TeamBattleFixture.Seed(teams, members, memberPlace, "t" + teamPlace);
        int own = TeamBattleActivity.GetBattleCnt();
        int before = Coins;
        var refresh = new EventProbe(EventConst.OnRefreshTeamBattle);
        // With -1 for both places the activity works them out from the seeded record: the tracked
        // rank below equals teamPlace.
        Battle.CloseActivity(-1, -1, own);
        Assert.False(Battle.IsOpen());
        Assert.Single(refresh.Calls);
        Assert.Equal(before + coins, Coins);
        Assert.Equal(coins > 0, Mgr.IsUIOpen(UIID.Awards));
        var end = Assert.Single(Tracked("end_team_battle"));
        Assert.Equal(teamPlace, Convert.ToInt32(end["rank_num"]));
        Assert.Equal(own, Convert.ToInt32(end["team_battle_score"]));
    }

    [Fact]
    public void A_barred_player_collects_nothing_whatever_the_places()
    {
        TeamBattleFixture.Running(over: true);
        TeamBattleFixture.Seed(new[] { 60 }, new[] { 40 }, 1, "t1", new Backend.UserTeamData { isBattleOpen = true, isBattleBan = true });
        int before = Coins;
        // First places with a count of 40 would bring 700 coins; the bar cancels the award, yet
        // the battle still closes.
        Battle.CloseActivity(1, 1, 40);
        Assert.Equal(before, Coins);
        Assert.False(Battle.IsOpen());
    }

    [Fact]
    public void Before_its_end_the_battle_cannot_be_closed()
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 60 }, new[] { 40 }, 1);
        // The same arguments as for a finished battle, but the end is still ahead, so the call
        // changes nothing and tracks nothing.
        Battle.CloseActivity(1, 1, 40);
        Assert.True(Battle.IsOpen());
        Assert.Empty(Tracked("end_team_battle"));
    }

    [Fact]
    public void Without_a_record_places_are_0_the_count_is_unknown_and_the_home_page_closes_the_battle_with_nothing()
    {
        TeamBattleFixture.Running(over: true);
        VarnholtHelper.Instance.TeamId = "t1";
        // The flags are there but the battle record is null, which is not the same as a record
        // with a count of 0.
        VarnholtHelper.Instance.SeedTeamBattle(null, new Backend.UserTeamData { isBattleOpen = true });
        Assert.False(Battle.HasBattle());
        Assert.Equal((0, 0), (TeamBattleActivity.GetRank(false, out int teams), teams));
        // -1 marks an unknown count and keeps it apart from a player who earned 0.
        Assert.Equal(-1, TeamBattleActivity.GetBattleCnt());
        Assert.False(Battle.CanGetAward());
        int before = Coins;
        Battle.CloseActivity(-1, -1, -1);
        var end = Assert.Single(Tracked("end_team_battle"));
        // The unknown place is tracked as 0 although -1 was passed in, while the unknown score
        // goes out as -1.
        Assert.Equal((0, -1), (Convert.ToInt32(end["rank_num"]), Convert.ToInt32(end["team_battle_score"])));
        Assert.Equal(before, Coins);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
    }

    /// <summary>
    /// Covers both ends of each range and the first place beyond it; place 0, meaning no rank, also
    /// pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 600)]
    [InlineData(5, false, 100)]
    [InlineData(6, false, 0)]
    [InlineData(3, true, 20)]
    [InlineData(4, true, 0)]
    public void Awards_exist_for_team_places_1_to_5_and_member_places_1_to_3(int rank, bool member, int coins) =>
        Assert.Equal(coins, TeamBattleActivity.GetAward(rank, member).Coins);
}
