/*
 * Plays two races through their activity singletons and compares the player's local state with
 * what the game service holds. The graduate race uses group slot 0, where a single CheckActOpen
 * both joins and begins the cycle; the space mission uses slot 3, where opening and joining are
 * separate calls. The local clock is set to the service's time before the joins, and the two must
 * move together.
 */
namespace Game.Tests.Online;

/// <summary>The races' joins against the game service: a graduate cycle begins only with a group, a space mission stage is won there.</summary>
public class OnlineGroupRaceTests : OnlineWorld
{
    /// <summary>
    /// Runs before each test, as xUnit creates a new instance for every one. The config is keyed by
    /// version code, so the "7" in it and the VersionCode above have to match.
    /// </summary>
    public OnlineGroupRaceTests()
    {
        SdkInterface.VersionCode = 7;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.graduate_activity_endtime, """{"7":{"end_time":"","max_cycle":3}}""", true);
        PlayerDataUtil.SetLevel(LevelDataUtils.GetMaxLevel() + 1);
    }

    [Fact]
    public void Entering_graduate_joins_a_group_and_begins_a_cycle_of_fourteen_days_with_no_rounds()
    {
        StartService();
        SetNowUtc(ServiceNow.UtcDateTime);
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 0);
        var refresh = new EventProbe(EventConst.OnRefreshGraduate);
        // One call joins the group and, only on success, begins the cycle. The end time is then 14
        // days after the local clock, and the cycle count goes from 0 to 1.
        Run(GraduateActivity.Instance.CheckActOpen());
        Assert.True(GraduateActivity.Instance.IsOpen());
        Assert.NotEmpty(Online.GroupId[0]);
        Assert.Equal(ServiceNow.UtcDateTime.AddDays(14), PlayerDataMgr.GetDateTime(PlayerDataKey.GraduateActivityEndTime));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityCycle));
        Assert.Single(refresh.Calls);
        Assert.True(Online.GetGroupRankData(0).Count > 1);
        // Ranks count from 1, so the last possible rank equals the number of rows.
        Assert.InRange(GraduateActivity.Instance.GetRank(), 1, Online.GetGroupRankData(0).Count);

        // A running cycle is not begun again.
        Run(GraduateActivity.Instance.CheckActOpen());
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityCycle));
    }

    [Fact]
    public void A_failed_join_begins_no_cycle_and_leaves_the_player_able_to_try_again()
    {
        SetNowUtc(ServiceNow.UtcDateTime);
        // An old id is planted so that the empty id checked below proves the failed join clears
        // the slot, and not merely that it wrote nothing.
        Online.GroupId[0] = "old";
        UseBackend(null, 0);
        Run(GraduateActivity.Instance.CheckActOpen());
        Assert.False(GraduateActivity.Instance.IsOpen());
        Assert.Equal("", Online.GroupId[0]);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityCycle));
        Assert.True(GraduateActivity.Instance.ShouldShowActivity());
    }

    [Fact]
    public void After_a_closed_cycle_the_next_one_joins_with_no_rounds_rather_than_the_closed_marker()
    {
        StartService();
        SetNowUtc(ServiceNow.UtcDateTime);
        var g = GraduateActivity.Instance;
        Run(g.CheckActOpen());
        string first = Online.GroupId[0];
        g.CloseAct(g.GetRank());
        // Closing leaves -1 in the round counter as a marker. The next join must send 0 instead,
        // or the marker would show up as the player's score in the new group.
        Assert.Equal(-1, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt));

        // Both clocks go forward by one day. Moving only one would leave them far apart, and the
        // clock check refuses a skew of 300 seconds.
        SetNowUtc(ServiceNow.UtcDateTime.AddDays(1));
        Server.Context.Options.Clock.Advance(TimeSpan.FromDays(1)); // the service joins only a window that has begun by its clock
        Run(g.CheckActOpen());
        Assert.True(g.IsOpen());
        Assert.NotEqual(first, Online.GroupId[0]);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityCycle));
        // Looks at the player's own row in the new group, which shows the count that was joined
        // with.
        Assert.Equal(0, Assert.Single(Online.GetGroupRankData(0), f => f.IsMe).Data.RoundCompCnt);
    }

    [Fact]
    public void A_space_mission_stage_won_in_the_service_s_group_is_the_stage_of_the_next_join_and_a_stage_claimed_unwon_is_not()
    {
        StartService();
        SetNowUtc(ServiceNow.UtcDateTime);
        var space = SpaceMissionActivity.Instance;
        space.CheckActOpen();
        Assert.True(space.IsOpen());
        Run(space.JoinGroup(false));
        Assert.True(space.HasGroup);
        Assert.Equal(0, StoredLevel(Online.GroupId[3]));

        // The player's five wins in a row reach the service before the race screen closes on the victory.
        Assert.Equal(200, Call(Backend.VarnholtSdk.GroupSaveData(Online.UserId, Online.GroupId[3], "{\"SpaceMissionCnt\":5}", 3))?.code);
        space.OnGroupOver(true);
        Assert.Equal(1, SpaceMissionActivity.Stage);
        Run(space.JoinGroup(false));
        Assert.True(space.HasGroup);
        Assert.Equal(1, StoredLevel(Online.GroupId[3]));

        // A stage the player never won is not the group's: the join still succeeds, at the stage won.
        space.OnGroupOver(true);
        // The local stage is now 2 but no wins were reported for the second group. The service
        // goes by its own record, so the stored level stays at 1.
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, 2);
        Run(space.JoinGroup(false));
        Assert.True(space.HasGroup);
        Assert.Equal(1, StoredLevel(Online.GroupId[3]));
    }

    /// <summary>
    /// Reads the level from the service's own store, so a wrong stage cannot be hidden by the
    /// client's view. It blocks until the store answers and throws if the group is missing.
    /// </summary>
    private int StoredLevel(string groupId) =>
        Server.Context.Store.RunAsync(false, session => GameService.Groups.FindAsync(session, groupId)).GetAwaiter().GetResult()!.Level;
}
