/*
 * Checks the space mission's rules without opening its screens: when a window opens and closes,
 * how the paced member's count grows with the clock, who wins a group, and what is saved, uploaded
 * and cleared afterwards. Most tests set up a window at a stage with Window, fill the group with
 * Group or the group cache, move the clock, and then read ranks and awards from Space. Group
 * counts are worked out by CalGroupData, so a test that changes the clock or the saved run calls
 * it again before reading them.
 */
using Engine;
using static Game.Tests.Events.SpaceMissionFixture;
using M = Game.SpaceMissionGroupCache.Member;

namespace Game.Tests.Events;

/// <summary>The space mission's windows, the paced member, the ranking, the end of a group, queries and the snapshot.</summary>
public class SpaceMissionActivityTests : TestWorld
{
    public SpaceMissionActivityTests()
    {
        // Level 60 is above the configured gate of 50, so only the test that lowers the level
        // meets the gate.
        PlayerDataUtil.SetLevel(60);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"space_mission":{"lv":50}}""", true);
    }

    // 2024-03-04 is a Monday.
    [Theory]
    [InlineData(7, 9, 0, true, 8)]     // Thursday 09:00: open until Friday 08:00
    [InlineData(4, 8, 0, true, 5)]     // Monday 08:00 sharp opens Monday's window
    [InlineData(8, 9, 0, false, 0)]    // Friday 09:00: no window on Fridays
    [InlineData(4, 7, 59, false, 0)]   // Monday 07:59 lies in Sunday's window
    public void Windows_open_from_08_00_UTC_Monday_to_Thursday(int day, int hour, int minute, bool opens, int endDay)
    {
        SetNowUtc(new DateTime(2024, 3, day, hour, minute, 0, DateTimeKind.Utc));
        // A group and a stage left from an earlier window, so that the checks below prove that
        // opening a new one clears both.
        VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory] = "old";
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, 2);
        Space.CheckActOpen();
        Assert.Equal(opens, Space.IsOpen());
        if (!opens) return;
        Assert.Equal(new DateTime(2024, 3, endDay, 8, 0, 0), Space.EndTime);
        Assert.False(Space.HasGroup);
        Assert.Equal(0, SpaceMissionActivity.Stage);
        Assert.Single(Tracked("start_space_mission"));
    }

    [Fact]
    public void A_player_below_the_level_gate_gets_no_window_and_a_window_closed_at_its_end_stays_closed_that_day()
    {
        SetNowUtc(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
        // One level under the gate, then exactly on it: the gate level itself is enough.
        PlayerDataUtil.SetLevel(49);
        Space.CheckActOpen();
        Assert.False(Space.IsOpen());

        PlayerDataUtil.SetLevel(50);
        Space.CheckActOpen();
        Assert.True(Space.IsOpen());
        // Tuesday's window ends on Wednesday at 08:00, and that exact moment already counts as
        // over.
        SetNowUtc(new DateTime(2024, 3, 6, 8, 0, 0, DateTimeKind.Utc));
        Space.CheckCloseActivity();
        Assert.False(Space.IsOpen());
        Assert.Single(Tracked("end_space_mission"));
        // The next window is Wednesday's, which has just begun: the closed one is never reopened.
        Space.CheckActOpen();
        Assert.Equal(new DateTime(2024, 3, 7, 8, 0, 0), Space.EndTime);
    }

    /// <summary>
    /// The count is target × whole seconds / expected seconds, rounded half to even. At stage 0, 5
    /// × 120 / 900 = 0.67 gives 1; at stage 2, 15 × 4500 / 2250 = 30. The extra 0.9 seconds must be
    /// dropped: 90.9 seconds would give 0.505 and round to 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 120, 1)]
    [InlineData(0, 90, 0)]     // 0.5 rounds to even
    [InlineData(0, 270, 2)]    // 1.5 rounds to even
    [InlineData(0, -30, 0)]    // a clock set back counts as no time
    [InlineData(1, 1600, 10)]
    [InlineData(2, 4500, 30)]  // not capped at the target
    public void The_paced_count_is_the_share_of_the_stage_s_expected_time(int stage, int seconds, int count) =>
        Assert.Equal(count, SpaceMissionActivity.PacedCount(TimeSpan.FromSeconds(seconds + 0.9), stage));

    [Fact]
    public void A_paced_member_past_the_player_wins_the_group_and_leaves_nothing_to_claim()
    {
        Window(1);
        // Chosen 1760 s ago at stage 1: round(10 × 1760 / 1600) = 11.
        string me = Group(TimeSpan.FromSeconds(1760), new M("m1", "Pace", 1, 0), new M(null, "Me", 2, 10), new M("m3", "Slow", 3, 4));
        var ranks = Ranks(me);
        Assert.Equal(1, ranks["m1"]);
        Assert.Equal(2, ranks["me"]);
        // The player has reached the target of 10, but so has the paced member with 11. The group
        // is over, yet it isn't a victory and there is no award.
        Assert.True(Space.IsGroupOver(out bool victory));
        Assert.False(victory);
        Assert.False(Space.HasUnClaimedAwards());
        Assert.Equal(2, Space.GetRank());
    }

    /// <summary>
    /// The player reached the target 10 minutes after the paced member was chosen (its count then 3 at stage 0);
    /// time goes by before the claim. The group was won when the run got there: the paced member stops at what it
    /// had then, unless it stood past the target already (chosen 20 minutes before: 7).
    /// </summary>
    [Theory]
    [InlineData(10, 5, 3, true)]
    [InlineData(10, 60, 3, true)]
    [InlineData(10, 24 * 60, 3, true)]
    [InlineData(20, 60, 7, false)]
    public void A_paced_member_stops_where_it_stood_when_the_player_s_run_reached_the_target(int pacedBefore, int minutesLater, int paced, bool won)
    {
        Window(0);
        string me = Group(TimeSpan.FromMinutes(pacedBefore), new M("m1", "Pace", 1, 0), new M(null, "Me", 2, 5), new M("m3", "Slow", 3, 2));
        // The clock moves on after the run was finished. Even a whole day must not add to the
        // paced member's count once the player has won.
        Away(TimeSpan.FromMinutes(minutesLater));
        Space.CalGroupData();
        Assert.Equal(paced, Space.GetGroupData()!.Single(p => p.field.EncryptUserId == "m1").field.Data.SpaceMissionCnt);
        Assert.Equal(won ? 1 : 2, Ranks(me)["me"]);
        Assert.Equal(won, Space.HasUnClaimedAwards());

        // Short of the target the paced member runs on with the clock.
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 4);
        // With 4 of 5 the group is no longer decided, so the count is again taken from the full
        // time since the member was chosen. For 10 + 5 minutes that is 5 × 900 / 900 = 5.
        Space.CalGroupData();
        Assert.Equal(SpaceMissionActivity.PacedCount(TimeSpan.FromMinutes(pacedBefore + minutesLater), 0),
            Space.GetGroupData()!.Single(p => p.field.EncryptUserId == "m1").field.Data.SpaceMissionCnt);
    }

    [Fact]
    public void A_tie_at_the_target_ranks_the_player_first_and_the_award_waits_until_claimed()
    {
        Window(0);
        // Starting from zero makes the payout visible as the whole balance.
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        string me = Group(new M("m1", "Rival", 1, 5), new M(null, "Me", 2, 5), new M("m3", "Slow", 3, 1));
        Assert.Equal(1, Ranks(me)["me"]);
        Assert.Equal(2, Ranks(me)["m1"]);
        Assert.True(Space.IsGroupOver(out bool victory));
        Assert.True(victory);
        Assert.True(Space.HasUnClaimedAwards());
        Assert.True(Space.ShouldGroupHint());

        // A claim for second place pays nothing and doesn't use up the award, so the claim for
        // first place still pays its 20 coins.
        Space.ClaimAwards(2);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Space.ClaimAwards(1);
        Assert.Equal(20, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.False(Space.HasUnClaimedAwards());
    }

    [Fact]
    public void A_player_alone_gets_no_paced_member_and_wins_alone_at_the_target()
    {
        Window(0);
        // With no paced member saved, CalGroupData would draw one, but the player is never a
        // candidate, so in a group of one the field stays empty.
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, "");
        SpaceMissionGroupCache.Write(new[] { new M(null, "Me", 2, 5) });
        Space.CalGroupData();
        Assert.Equal("", PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionFakeUser));
        Assert.Equal(1, Space.GetRank());
        Assert.True(Space.IsGroupOver(out bool victory) && victory);
    }

    [Fact]
    public void The_paced_member_is_drawn_from_the_others_once_and_kept()
    {
        Window(0);
        // An empty field makes the first calculation draw a member; later ones must find it and
        // keep it, or the pace would jump from one rival to another.
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, "");
        SpaceMissionGroupCache.Write(new[] { new M("m1", "A", 1, 0), new M(null, "Me", 2, 1), new M("m3", "B", 3, 0) });
        Space.CalGroupData();
        string fake = PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionFakeUser);
        Assert.Contains(fake, new[] { "m1", "m3" });
        Away(TimeSpan.FromMinutes(10));
        Space.CalGroupData();
        Assert.Equal(fake, PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionFakeUser));
        // Ten minutes after the draw: 5 × 600 / 900 = 3.33, so 3.
        foreach (var (f, _) in Space.GetGroupData()!)
            if (f.EncryptUserId == fake) Assert.Equal(3, f.Data.SpaceMissionCnt);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 2)]   // the last stage is kept
    public void Leaving_a_finished_group_clears_it_and_a_victory_climbs_a_stage(int stage, bool victory, int next)
    {
        Window(stage);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 3));
        // A snapshot and a claimed flag from the finished group. Were either kept, the next group
        // would start with old ranks or with its award already taken.
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, "{\"List\":[]}");
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionClaimedNew, true);
        Space.OnGroupOver(victory);
        Assert.False(Space.HasGroup);
        Assert.Equal(next, SpaceMissionActivity.Stage);
        Assert.Equal(SpaceMissionActivity.GetStageMaxCnt(next), Space.MaxCnt);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionClaimedNew));
        Assert.Null(Space.LoadSpaceMissionLocalData());
        Assert.Empty(Space.GetGroupData()!);
        // Only the group ends; the window goes on, so the player can join another.
        Assert.True(Space.IsOpen());
        var complete = Assert.Single(Tracked("complete_space_mission"));
        // The tracked rank comes from the group's counts, 3 against 2, so it is 1 even in the case
        // that passes no victory.
        Assert.Equal(1, Convert.ToInt32(complete["rank_num"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The number left is the target of 5 less the count, and the bubble shows for 1 to 3. Outside
    /// that range the number is 0, even where more wins are missing, as with a count of 1.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 1)]
    [InlineData(5, false, 0)]
    [InlineData(1, false, 0)]
    public void The_entry_bubble_counts_the_last_three_wins(int count, bool pops, int left)
    {
        Window(0);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, count);
        Assert.Equal(pops, Space.ShouldPopEntryBubble(out int n));
        Assert.Equal(left, n);
    }

    [Fact]
    public void Queries_wait_30_seconds_unless_forced_and_a_loss_forces_one_after_uploading_zero()
    {
        Window(0);
        Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, 3));
        // Counts the group queries among the recorded requests, since other requests may be
        // recorded there too.
        int Queries() => VarnholtHelper.Instance.Requests.Count(r => r.Contains("queryGroupMember", StringComparison.Ordinal));
        Space.QueryGroup(false);
        Frames(2);
        Space.QueryGroup(false);
        Frames(2);
        Assert.Equal(1, Queries());
        // One second past the 30-second wait, so an unforced query goes out again.
        Seconds(31);
        Space.QueryGroup(false);
        Frames(2);
        Assert.Equal(2, Queries());

        // The last query was only frames ago, so this one gets through because it is forced. The
        // zero is uploaded before it, so that the answer doesn't bring the old count back.
        Space.OnLoseMission();
        Frames(2);
        Assert.Equal(3, Queries());
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew));
        var upload = VarnholtHelper.Instance.SavedGroups.Last();
        Assert.Equal(Const.SpaceMissionCategory, upload.category);
        Assert.Contains("\"SpaceMissionCnt\":0", VarnholtHelper.Instance._getGroupDataJson(upload.fields), StringComparison.Ordinal);
    }

    [Fact]
    public void A_loss_without_a_group_only_resets_the_run()
    {
        Window(0);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 3);
        Space.OnLoseMission();
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew));
        // Without a group there is nobody to tell, so nothing is uploaded.
        Assert.Empty(VarnholtHelper.Instance.SavedGroups);
    }

    [Fact]
    public void The_snapshot_holds_every_member_s_rank_and_count_and_an_unreadable_one_reads_as_none()
    {
        Window(0);
        string me = Group(new M("m1", "A", 1, 4), new M(null, "Me", 2, 3));
        Space.SaveSpaceMissionLocalData();
        var snap = Space.LoadSpaceMissionLocalData()!;
        Assert.Equal(2, snap.List.Count);
        Assert.Equal((1, 4), (snap.Find("m1")!.Rank, snap.Find("m1")!.Count));
        Assert.Equal((2, 3), (snap.Find(me)!.Rank, snap.Find(me)!.Count));
        // Pins the saved text itself, as snapshots already stored on a device must stay readable.
        Assert.StartsWith("{\"List\":[{\"UserIDMd5\":", PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionLocalDataNew), StringComparison.Ordinal);

        // Logging has to be on for the error to be recorded. The text is cut off in the middle of
        // an entry, so it can't be parsed, and the loader reports this and returns null instead of
        // throwing.
        Log.EnableLog = true;
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, "{\"List\":[{\"Rank\":\"x\"");
        Assert.Null(Space.LoadSpaceMissionLocalData());
        Assert.Contains(Errors, e => e.Contains("SpaceMissionLocalDataNew is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The targets, times and player limits clamp the stage to 0 to 2, so -1 reads as 0 and 7 as 2.
    /// The chest and top background give a negative value outside that range instead.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Stage_tables_read_below_and_above_the_range_as_the_ends_and_chests_only_inside_it(int stage, int index)
    {
        Assert.Equal(new[] { 5, 10, 15 }[index], SpaceMissionActivity.GetStageMaxCnt(stage));
        Assert.Equal(new[] { 900, 1600, 2250 }[index], SpaceMissionActivity.GetExpectTime(stage));
        bool inside = stage >= 0 && stage <= 2;
        Assert.Equal(inside, (int)SpaceMissionActivity.GetStageBox(stage, true) >= 0);
        // StageMaxPlayer and GetCurTopBg take no argument and read the saved stage, so even
        // out-of-range values are written there.
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, stage);
        Assert.Equal(new[] { 5, 4, 3 }[index], SpaceMissionActivity.StageMaxPlayer);
        Assert.Equal(inside, (int)SpaceMissionActivity.GetCurTopBg() >= 0);
    }
}
