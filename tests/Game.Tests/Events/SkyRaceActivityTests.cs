/*
 * Checks the sky race by moving the test clock, writing save keys and reading what the shared
 * SkyRaceActivity instance answers. Running puts a race into the save without the opening logic,
 * and Group writes a cached member list and has it ranked; tests of ranking, claiming and leaving
 * build on these two, in that order. Tests of the window itself go through CheckActOpen and
 * CheckCloseActivity at chosen UTC times. No backend is set, so a group query fails and falls back
 * on the cached list.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Game.Tests.Events;

/// <summary>The sky race's weekend window, ranking, awards, leaving a group, query throttle and snapshot.</summary>
public class SkyRaceActivityTests : TestWorld
{
    private static SkyRaceActivity Sky => SkyRaceActivity.Instance;

    public SkyRaceActivityTests()
    {
        PlayerDataUtil.SetLevel(40);
        // Sets the level gate to 30. The constructor's level 40 passes it, and the Sunday test
        // steps from 29 to 30 to cross it.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"sky_race":{"lv":30}}""", true);
        OnlineSettings.BackendUrl = null;
    }

    // The week of Monday 2024-03-04: the window runs Friday 03-08 08:00 to Monday 03-11 08:00 UTC.
    private static DateTime Utc(int day, int hour, int minute = 0) => new(2024, 3, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>
    /// The race ends on Monday at 08:00 and joining stops an hour earlier, so 06:59 is still
    /// offered and 07:00 is not. The opening bound is inclusive: Friday 08:00 counts, 07:59 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(8, 7, 59, false)]
    [InlineData(8, 8, 0, true)]
    [InlineData(11, 6, 59, true)]
    [InlineData(11, 7, 0, false)] // the last hour offers no join
    [InlineData(6, 12, 0, false)]
    public void A_join_is_offered_only_inside_the_weekend_window_before_its_last_hour(int day, int hour, int minute, bool offered) =>
        Assert.Equal(offered, SkyRaceActivity.IsJoinWindow(Utc(day, hour, minute)));

    /// <summary>A member of the sky group: steps, minutes since the last step and name (its key when none is given); the player's own row takes the local values.</summary>
    internal readonly record struct Racer(string Key, int Steps, int MinutesAgo, string? Name = null);

    /// <summary>Writes the category-2 group cache with the player (steps, minutes ago) and the others, stores a group id and ranks it.</summary>
    internal static void Group(int mySteps, int myMinutesAgo, params Racer[] others)
    {
        var online = VarnholtHelper.Instance;
        online.UserId = GroupFixture.UserId;
        // Taken once, so that the members' times and the player's own are measured from the same
        // moment and ties between equal steps resolve by the minutes given.
        var now = GameClock.UtcNow;
        var lines = new StringBuilder();
        // The cache holds two lines per member, the key and then a JSON object. The player's row
        // carries only a name, because steps and time come from the local save.
        lines.Append(GroupFixture.Me).Append('\n').Append("{\"Name\":\"Me\"}").Append('\n');
        foreach (var r in others)
            lines.Append(r.Key).Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "{{\"Name\":\"{0}\",\"SkyRaceCnt\":{1},\"SkyRaceTime\":\"{2}\"}}",
                r.Name ?? r.Key, r.Steps, VarnholtData.Dt2Str(now.AddMinutes(-r.MinutesAgo)))).Append('\n');
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        // The suffix ties the file to category 2, the same index used for the group id below.
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_2"), lines.ToString());
        online.GroupId[2] = "g-sky";
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, mySteps);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, now.AddMinutes(-myMinutesAgo));
        // Ranks last, since it needs the cache file, the group id and the player's own steps and
        // time to be in place.
        Sky.CalGroupData();
    }

    /// <summary>
    /// Marks the race as running by writing its state and times directly, so nothing is reset and
    /// no start event is tracked. The start lies three days before the end, the length from Friday
    /// 08:00 to Monday 08:00. An end in the past gives a race that is due to close.
    /// </summary>
    internal static void Running(DateTime end)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityStartTime, end.AddDays(-3));
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, end);
    }

    /// <summary>
    /// Looks a member up by key, as the list is not in rank order. It returns -1 for an unknown key
    /// and needs a ranking to exist already.
    /// </summary>
    private static int RankOf(string key)
    {
        foreach (var (f, r) in Sky.GetGroupData()!)
            if (f.EncryptUserId == key) return r;
        return -1;
    }

    [Theory]
    [InlineData(8, 7, 59, false)]
    [InlineData(8, 8, 0, true)]
    [InlineData(10, 12, 0, true)]
    [InlineData(11, 7, 59, true)]   // Monday before 08:00 still belongs to Friday's week
    [InlineData(11, 8, 0, false)]
    [InlineData(6, 12, 0, false)]
    public void The_race_opens_only_from_Friday_to_Monday_08_00_and_starts_clean(int day, int hour, int minute, bool opens)
    {
        SetNowUtc(Utc(day, hour, minute));
        // Leftovers of an earlier race. Opening must clear the group, counters, claim flag and
        // snapshot, or the new race would begin with old progress.
        VarnholtHelper.Instance.GroupId[2] = "old";
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 9);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycle, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycleDay, 2);
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, true);
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, """{"List":[]}""");
        var refresh = new EventProbe(EventConst.OnRefreshSkyRace);
        Sky.CheckActOpen();
        Assert.Equal(opens, Sky.IsOpen());
        // Outside the window nothing may change: no refresh is sent and the old group stays.
        if (!opens)
        {
            Assert.Empty(refresh.Calls);
            Assert.True(Sky.HasGroup);
            return;
        }
        // The times come from the calendar and not from the moment of opening, so Friday 08:00 and
        // Monday 07:59 give the same start and end.
        Assert.Equal(Utc(8, 8), Sky.StartTime);
        Assert.Equal(Utc(11, 8), Sky.EndTime);
        Assert.False(Sky.HasGroup);
        Assert.Equal((0, 0, 0, false, ""), (PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt), PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle),
            PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycleDay), PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed), PlayerDataMgr.GetString(PlayerDataKey.SkyRaceLocalData)));
        Assert.Null(Sky.LoadSkyRaceLocalData());
        Assert.Single(refresh.Calls);
        Assert.Equal(40, Convert.ToInt32(Assert.Single(Tracked("start_sky_race"))["level_id"], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_player_reaching_the_level_gate_on_Sunday_gets_the_race_with_the_same_end_and_joining_stops_an_hour_before_it()
    {
        // One level below the gate, so the race stays shut although the window is open.
        PlayerDataUtil.SetLevel(29);
        SetNowUtc(Utc(8, 9));
        Sky.CheckActOpen();
        Assert.False(Sky.IsOpen());
        PlayerDataUtil.SetLevel(30);
        SetNowUtc(Utc(10, 15));
        Sky.CheckActOpen();
        // Opening on Sunday at 15:00 leaves 17 hours, because the end is shared and does not shift
        // for a late starter.
        Assert.Equal(Utc(11, 8), Sky.EndTime);

        SetNowUtc(Utc(11, 6, 59));
        Assert.True(Sky.ShouldShowActivity());
        SetNowUtc(Utc(11, 7));
        Assert.False(Sky.ShouldShowActivity()); // no group: joining is no longer offered
        // With a group the entry stays visible through the last hour, since only joining is cut
        // off there.
        VarnholtHelper.Instance.GroupId[2] = "g";
        Assert.True(Sky.ShouldShowActivity());
        Assert.False(Sky.ShouldClose());
        // The end itself already counts as over, so closing is due at exactly 08:00.
        SetNowUtc(Utc(11, 8));
        Assert.True(Sky.ShouldClose());
        Sky.CheckCloseActivity();
        Assert.False(Sky.IsOpen());
        Assert.True(Sky.HasGroup); // the next opening clears it
        Assert.Single(Tracked("end_sky_race"));
    }

    /// <summary>
    /// The race takes 15 steps. At 12 there are 3 left and the bubble shows; at 11 there are 4,
    /// which is too many, and at 15 none are left. In both of those cases the count comes back as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(11, false, 0)]
    [InlineData(12, true, 3)]
    [InlineData(14, true, 1)]
    [InlineData(15, false, 0)]
    public void The_entry_bubble_counts_down_the_last_three_steps(int steps, bool pop, int left)
    {
        Running(GameClock.UtcNow.AddDays(1));
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, steps);
        Assert.Equal(pop, Sky.ShouldPopEntryBubble(out int n));
        Assert.Equal(left, n);
    }

    [Fact]
    public void Ranks_follow_steps_then_the_earlier_step_and_stand_in_the_group_lists_order()
    {
        Running(GameClock.UtcNow.AddDays(1));
        // a and b both have 15 steps, and b got there 20 minutes earlier, so b is first. z and the
        // player tie at 12, and z's older step wins, giving b, a, z, player, c.
        Group(12, 5, new Racer("a", 15, 10), new Racer("b", 15, 30), new Racer("c", 3, 1), new Racer("z", 12, 60));
        var group = Sky.GetGroupData()!;
        Assert.Equal(5, group.Count);
        // The list follows the members' keys in the current culture's order, while the rank
        // travels beside each entry. Its index must not be taken for a place.
        Assert.Equal(new[] { "a", "b", "c", GroupFixture.Me, "z" }.OrderBy(k => k, StringComparer.CurrentCulture), group.Select(p => p.Field.EncryptUserId));
        Assert.Equal((2, 1, 5, 4, 3), (RankOf("a"), RankOf("b"), RankOf("c"), RankOf(GroupFixture.Me), RankOf("z")));
        Assert.Equal(4, Sky.GetRank());
        // Only two members have reached 15 steps, and the group ends with three finishers.
        Assert.False(Sky.IsGroupOver());
        Assert.False(Sky.HasUnClaimedAwards());
        Assert.Equal("", Sky.GetClaimRankDesc());
    }

    [Fact]
    public void Three_finishers_end_the_group_for_a_player_left_fourth_with_nothing_to_claim()
    {
        Running(GameClock.UtcNow.AddDays(1));
        // Three members stand at 15 and fill the places with chests, so the player at 14 is fourth
        // and the group is over without an award.
        Group(14, 1, new Racer("a", 15, 10), new Racer("b", 15, 30), new Racer("c", 15, 20));
        Assert.Equal(4, Sky.GetRank());
        Assert.True(Sky.IsGroupOver());
        Assert.False(Sky.HasUnClaimedAwards());
        Assert.True(Sky.ShouldGroupHint());
    }

    [Fact]
    public void The_first_finisher_claims_at_once_and_leaving_clears_the_group_for_that_player_only()
    {
        Running(GameClock.UtcNow.AddDays(1));
        Group(15, 1, new Racer("a", 14, 10), new Racer("b", 9, 30));
        Assert.Equal(1, Sky.GetRank());
        // One finisher does not end the group, yet the player may claim: the award depends on that
        // player's own finish and place.
        Assert.False(Sky.IsGroupOver());
        Assert.True(Sky.HasUnClaimedAwards());
        Assert.Equal("FinishFirstDesc", Sky.GetClaimRankDesc());
        int coins = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Sky.ClaimAwards(Sky.GetRank());
        Assert.Equal(coins + 50, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed));
        Assert.False(Sky.HasUnClaimedAwards());

        // Stored so that the check after leaving proves the snapshot is removed, and not merely
        // absent from the start.
        Sky.SaveSkyRaceLocalData();
        PlayerDataUtil.LastSkyRaceCnt = 15;
        // Select is lazy, so ToList is what creates the probes now. Without it they would come
        // into being after OnGroupOver and miss its events.
        var probes = new[] { EventConst.OnRefreshSkyRaceHint, EventConst.OnRefreshSkyRaceRank, EventConst.OnRefreshSkyRace }.Select(e => new EventProbe(e)).ToList();
        Sky.OnGroupOver();
        var done = Assert.Single(Tracked("complete_sky_race"));
        Assert.Equal(1, Convert.ToInt32(done["rank_num"], CultureInfo.InvariantCulture)); // taken before the group is cleared
        Assert.False(Sky.HasGroup);
        // After leaving, the ranking is an empty list, unlike the null of a race that was never
        // ranked.
        Assert.Empty(Sky.GetGroupData()!);
        Assert.Null(Sky.LoadSkyRaceLocalData());
        Assert.Equal((0, 0, false), (PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt), PlayerDataUtil.LastSkyRaceCnt, PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed)));
        Assert.All(probes, p => Assert.Single(p.Calls));
        Assert.True(Sky.IsOpen()); // the window still runs: the intro may offer a new group
        Assert.True(Sky.ShouldShowActivity());
        Assert.Equal("FinishFirstDesc", Sky.GetClaimRankDesc()); // no group: rank 0 counts as first
    }

    [Fact]
    public void Leaving_a_group_after_the_end_closes_the_race()
    {
        // The end passed a minute ago, so leaving the group also closes the race, where the test
        // above keeps it open.
        Running(GameClock.UtcNow.AddMinutes(-1));
        Group(6, 1, new Racer("a", 15, 10));
        Sky.OnGroupOver();
        Assert.False(Sky.IsOpen());
        Assert.Single(Tracked("end_sky_race"));
    }

    [Theory]
    [InlineData(1, 50, 3600)]
    [InlineData(2, 30, 1800)]
    [InlineData(3, 20, 0)]
    public void Each_place_grants_its_chest_and_shows_it(int rank, int coins, int lifeSeconds)
    {
        int before = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Sky.ClaimAwards(rank);
        Assert.Equal(before + coins, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        // Only whether unlimited life was granted is compared here: third place gives coins alone.
        Assert.Equal(lifeSeconds > 0, TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        // Ranks count from 1 and the award table from 0, hence the shift by one.
        Assert.Equal(SkyRaceActivity.Awards[rank - 1].Count, SkyRaceActivity.GetAwards(rank)!.Count);
        Assert.NotNull(SkyRaceActivity.GetAwardBox(rank));
    }

    /// <summary>
    /// Rank 0 means no place and rank 4 is past the last chest. Neither may set the claimed flag.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_place_without_a_chest_grants_nothing(int rank)
    {
        int before = PlayerDataMgr.GetInt(PlayerDataKey.Coin);
        Sky.ClaimAwards(rank);
        Assert.Equal(before, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed));
        Assert.Null(SkyRaceActivity.GetAwardBox(rank));
    }

    [Fact]
    public void Queries_wait_30_seconds_unless_forced_and_a_failed_one_ranks_the_cached_list_again()
    {
        Running(GameClock.UtcNow.AddDays(1));
        Group(3, 1, new Racer("a", 5, 10));
        var over = new EventProbe(EventConst.OnQuerySkyRaceOver);
        // Counts requests by their route, including failed ones, so it measures what the throttle
        // lets through.
        int Queries() => VarnholtHelper.Instance.Requests.Count(r => r == "v1/queryGroupMember");
        int before = Queries();
        Sky.QueryGroup(false);
        // Falls within 30 seconds of the call above and is dropped: two calls make one request and
        // one over event.
        Sky.QueryGroup(false);
        Frames(5);
        Assert.Equal(before + 1, Queries());
        Assert.Single(over.Calls);
        Assert.Equal(2, Sky.GetGroupData()!.Count); // no backend: the cache's list is ranked as it was
        Sky.QueryGroup(true);
        Frames(5);
        Assert.Equal(before + 2, Queries());
        // Moves past the 30 second wait, so an unforced query goes out again.
        Seconds(31f);
        Sky.QueryGroup(false);
        Frames(5);
        Assert.Equal(before + 3, Queries());
    }

    [Fact]
    public void The_snapshot_keeps_each_members_id_rank_and_steps_and_a_damaged_one_reads_as_none()
    {
        Running(GameClock.UtcNow.AddDays(1));
        Group(7, 1, new Racer("a", 15, 10));
        Sky.SaveSkyRaceLocalData();
        Assert.StartsWith("{\"List\":[{\"UserIDMd5\":", PlayerDataMgr.GetString(PlayerDataKey.SkyRaceLocalData));
        var rows = Sky.LoadSkyRaceLocalData()!.List;
        // The snapshot keeps the list's key order, not the rank order; a holds rank 1 with 15
        // steps and the player rank 2 with 7.
        Assert.Equal(new[] { ("a", 1, 15), (GroupFixture.Me, 2, 7) }.OrderBy(r => r.Item1, StringComparer.CurrentCulture), rows.Select(r => (r.UserIDMd5, r.Rank, r.Count)));

        Log.EnableLog = true;
        // JSON cut off in the middle of a value. Loading must report it and return null, as if no
        // snapshot existed, instead of throwing.
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, "{\"List\":[{\"Rank\":");
        Assert.Null(Sky.LoadSkyRaceLocalData());
        Assert.Contains(Errors, e => e.Contains("SkyRaceLocalData is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Ranking_without_a_cached_list_keeps_the_last_ranking()
    {
        Running(GameClock.UtcNow.AddDays(1));
        // No member list was cached, so ranking has nothing to work on and leaves the data null;
        // the rank then reads as 0 and the group as not over.
        Sky.CalGroupData();
        Assert.Null(Sky.GetGroupData());
        Assert.False(Sky.IsGroupOver());
        Assert.Equal(0, Sky.GetRank());
    }
}
