/*
 * Checks the weekly team treasure through its singleton: when a window opens and what it resets,
 * which won levels count, how chests and ranks map to awards, and what a close reports. Each test
 * starts with the documents loaded and the player at level 60. The imported fixture helpers then
 * put a window, a team record and team flags in place before the activity is asked. Results are
 * read from its return values, the stored player data, the tracked events and the refresh event.
 */
namespace Game.Tests.Teams;

using static TreasureFixture;

/// <summary>The team treasure's window, its gates, its chest table, the player's standing and its closing.</summary>
public class TeamTreasureActivityTests : TestWorld
{
    private static TeamTreasureActivity TT => TeamTreasureActivity.Instance;

    public TeamTreasureActivityTests()
    {
        // The documents supply the chest stages and coins per team level that the tests below
        // compare with.
        Documents();
        PlayerDataUtil.SetLevel(60);
    }

    [Theory]
    [InlineData("2024-03-05T07:00:00", "2024-03-08T08:00:00")] // Tuesday: this Monday's window
    [InlineData("2024-03-07T20:00:00", "2024-03-08T08:00:00")] // a first arrival on Thursday still gets it
    [InlineData("2024-03-04T07:59:00", null)] // still last week's window, which has ended
    [InlineData("2024-03-08T08:00:00", null)] // the window's end
    public void The_window_opens_from_monday_8_utc_for_four_days(string now, string? end)
    {
        // The two styles together read the zoneless text as UTC and keep it so; otherwise the
        // machine's time zone could shift the cases that sit exactly on 8:00.
        SetNowUtc(DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal));
        // Leftovers of an earlier window: opening must clear the counts, the claim and the
        // treasure id, while a check that opens nothing must leave them alone.
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureCnt, 9);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalTeamTreasureCnt, 9);
        PlayerDataUtil.SetTeamTreasureClaimState(1, 1);
        VarnholtHelper.Instance.TeamTreasureId = "old";
        var refresh = new EventProbe(EventConst.OnRefreshTeamTreasure);

        TT.CheckActOpen();

        Assert.Equal(end != null, TT.IsOpen());
        if (end == null)
        {
            Assert.Empty(refresh.Calls);
            Assert.Equal(9, PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureCnt));
            return;
        }
        Assert.Equal(DateTime.Parse(end), PlayerDataMgr.GetDateTime(PlayerDataKey.TeamTreasureActivityEndTime));
        // The record names the window's Monday and not the day of arrival, so Tuesday and Thursday
        // both store 4 March; the text form has no leading zeros.
        Assert.True(PlayerDataUtil.HasTeamTreasureTimeRecord(2024, 3, 4));
        Assert.Equal("2024-3-4", PlayerDataMgr.GetString(PlayerDataKey.TeamTreasureRecord));
        // The start level is the player's level at the opening, 60 from the constructor, and the
        // start event reports the same number.
        Assert.Equal((0, 0, 0, 60), (PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureCnt), PlayerDataMgr.GetInt(PlayerDataKey.TotalTeamTreasureCnt),
            PlayerDataUtil.GetTeamTreasureClaimState(1), PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureStartLv)));
        Assert.Empty(VarnholtHelper.Instance.TeamTreasureId);
        Assert.Equal(60, Tracked("start_team_treasure").Single()["level_id"]);
        Assert.Single(refresh.Calls);
    }

    [Fact]
    public void A_used_window_team_battle_or_the_level_gate_keep_it_closed()
    {
        SetNowUtc(new DateTime(2024, 3, 5, 7, 0, 0, DateTimeKind.Utc));
        // The steps lift one obstacle at a time: level 54 is refused, 60 is refused while a team
        // battle is on, and the third check opens the window.
        PlayerDataUtil.SetLevel(54);
        TT.CheckActOpen();
        Assert.False(TT.IsOpen());

        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 1);
        TT.CheckActOpen();
        Assert.False(TT.IsOpen());

        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 0);
        TT.CheckActOpen();
        Assert.True(TT.IsOpen());
        TT.CloseAct();
        TT.CheckActOpen();
        Assert.False(TT.IsOpen()); // closed early, the same window does not come back
        // Four checks ran but just one opened a window, so neither the refused checks nor the one
        // after the close may report a start.
        Assert.Single(Tracked("start_team_treasure"));
    }

    [Theory]
    [InlineData(-3, new[] { 100, 300, 600 })]
    [InlineData(1, new[] { 100, 300, 600 })]
    [InlineData(2, new[] { 50, 150, 300 })]
    [InlineData(40, new[] { 50, 150, 300 })]
    public void Team_levels_outside_the_document_use_its_first_or_last_entry(int level, int[] stages) =>
        Assert.Equal(stages, TT.GetStagePro(level));

    [Fact]
    public void The_last_chest_takes_its_coins_from_the_team_levels_entry()
    {
        // Only the coins depend on the team level: 500 at level 7 against 200 at level 1.
        Assert.Equal(new PropConfig[]
        {
            new(PropType.Coin, 500), new(PropType.PreProp1, 1), new(PropType.PreProp2, 1), new(PropType.Prop1, 1), new(PropType.Prop2, 1),
            new(PropType.Prop3, 1), new(PropType.Prop4, 1),
        }, TT.GetStageAward(2, 7));
        Assert.Equal(200, TT.GetStageAward(2, 1)![0].Count);
        Assert.Equal(new PropConfig(PropType.InfinityPreProp2, 900), TT.GetStageAward(0, 1)![2]);
        // Chest indexes run from 0 to 2; one past either end gives null and does not throw.
        Assert.Null(TT.GetStageAward(3, 1));
        Assert.Null(TT.GetStageAward(-1, 1));
        // The table is shared by all calls, so its coin entry has to stay 0: a level's coins
        // written into it would carry over to the next team asked about.
        Assert.Equal(0, TeamTreasureActivity.StageAwards[2][0].Count); // the table itself keeps no level's coins
    }

    [Theory]
    [InlineData("t-1", true, false, false, TeamTreasureActivity.TreasureState.OK)]
    [InlineData("t-1", true, true, false, TeamTreasureActivity.TreasureState.OK)] // changed team, nothing claimed
    [InlineData("t-1", true, true, true, TeamTreasureActivity.TreasureState.Ban)]
    [InlineData("t-1", false, false, false, TeamTreasureActivity.TreasureState.Unknown)]
    [InlineData("", true, false, false, TeamTreasureActivity.TreasureState.NoTeam)]
    public void Won_levels_count_only_for_a_member_whose_team_runs_a_treasure(string team, bool flags, bool changed, bool claimed,
        TeamTreasureActivity.TreasureState expected)
    {
        Running(Start.AddDays(1));
        // There is no record in any row; the flags alone, present or null, separate OK from
        // Unknown, and an empty team id gives NoTeam even with flags.
        Team(null, flags ? Flags(true, changed) : null, team);
        if (claimed) PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
        Assert.Equal(expected, TT.ShouldCollectTreasure());
        // The ban belongs to collecting: ShouldTreasure(false) does not answer Ban even in the row
        // where ShouldCollectTreasure does.
        Assert.NotEqual(TeamTreasureActivity.TreasureState.Ban, TT.ShouldTreasure(false));
    }

    [Fact]
    public void Without_a_running_window_or_an_open_team_treasure_nothing_counts()
    {
        Team(null, Flags(false));
        Assert.Equal(TeamTreasureActivity.TreasureState.NotOpen, TT.ShouldTreasure(false));
        Running(Start.AddDays(1));
        // A running window is not enough, as the team's own flag is still off.
        Assert.Equal(TeamTreasureActivity.TreasureState.NotOpen, TT.ShouldCollectTreasure());
        Running(Start.AddSeconds(-1));
        Team(null, Flags(true));
        Assert.Equal(TeamTreasureActivity.TreasureState.NotOpen, TT.ShouldCollectTreasure());
        // The two checks part here: the window no longer allows collecting, yet
        // ShouldTreasure(false) answers OK because the team's flag is on.
        Assert.Equal(TeamTreasureActivity.TreasureState.OK, TT.ShouldTreasure(false));
    }

    [Theory]
    [InlineData(5, 120, false, true)]
    [InlineData(0, 120, false, false)] // no own points: nothing to claim
    [InlineData(5, 99, false, false)] // no chest reached
    [InlineData(5, 120, true, false)] // the one reached chest claimed
    public void An_unclaimed_award_is_a_reached_chest_of_a_player_with_points(int myPoints, int score, bool claimedFirst, bool expected)
    {
        Running(Start.AddDays(1));
        // Team level 1 has its chests at 100, 300 and 600, so a score of 120 reaches the first
        // alone and 99 misses it by one point.
        Team(Record(1, score, Member("a", 40), Member("me", myPoints)), Flags());
        if (claimedFirst) PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
        Assert.Equal(expected, TT.HasUnclaimedAward());
    }

    [Fact]
    public void All_stages_claimed_counts_unreached_chests_only_when_asked()
    {
        Assert.False(TT.AllStageClaimed(true)); // no record
        Team(Record(1, 320, Member("me", 5)), Flags());
        PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
        PlayerDataUtil.SetTeamTreasureClaimState(1, 1);
        // A score of 320 reaches the chests at 100 and 300, both claimed, but not the one at 600.
        // With true the unreached chest is passed over; with false it still counts as open until
        // it is claimed.
        Assert.True(TT.AllStageClaimed(true));
        Assert.False(TT.AllStageClaimed(false));
        PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
        Assert.True(TT.AllStageClaimed(false));
    }

    [Fact]
    public void Members_sort_by_points_with_banned_ones_last_and_ties_by_id_and_ranks_give_their_award()
    {
        // The banned member has the most points and must still come last, behind "z" with none.
        // The player and "b" share 7 points to force the tie.
        Team(Record(1, 320, Member("c", 3), Member("ban", 90, true), Member("me", 7), Member("b", 7), Member("z", 0)), Flags());
        var list = VarnholtHelper.Instance.GetTreasureInfo()!.TeamMemberList!;
        var ids = list.Select(m => m.userIdMd5).ToList();
        string me = SelfMd5;
        // Equal points: the lower MD5 text first.
        var tie = string.CompareOrdinal("b", me) < 0 ? new[] { "b", me } : new[] { me, "b" };
        Assert.Equal(new[] { tie[0], tie[1], "c", "z", "ban" }, ids);
        // Ranks start at 1 while the award table starts at 0, hence the step of one in both
        // directions.
        int rank = ids.IndexOf(me) + 1;
        Assert.Equal(rank, TT.GetRank());
        // An argument of 0 asks for the player's own rank, a positive one for that place; place 3
        // still has an award and place 4 gives PropType.None.
        Assert.Equal(TeamTreasureActivity.RankAwards[rank - 1], TT.GetRankAwards(0));
        Assert.Equal(new PropConfig(PropType.InfinityLife, 1800), TT.GetRankAwards(3));
        Assert.Equal(PropType.None, TT.GetRankAwards(4).Type);
        Assert.Equal(7, TT.GetMyTeamTreasureCnt(null));
    }

    [Fact]
    public void Without_a_record_the_player_has_no_place_and_the_local_points()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureCnt, 11);
        Team(null, Flags());
        Assert.Equal((0, PropType.None, 11), (TT.GetRank(), TT.GetRankAwards(0).Type, TT.GetMyTeamTreasureCnt(null)));
        // A record that lacks the player acts like no record: rank 0, no award, and the 11 points
        // stored on the device.
        Team(Record(1, 0, Member("a", 3)), Flags()); // a record without the player
        Assert.Equal((0, PropType.None, 11), (TT.GetRank(), TT.GetRankAwards(0).Type, TT.GetMyTeamTreasureCnt(null)));
    }

    [Theory]
    [InlineData(2, 0, false)] // second place without points
    [InlineData(3, 9, true)] // banned in third place
    public void The_closing_award_needs_own_points_and_no_ban(int place, int points, bool ban)
    {
        var members = new List<VarnholtDefine.TeamTreasureMemberData> { Member("a", 50), Member("b", 40), Member("c", 30) };
        members[place - 1] = Member("me", points, ban);
        // Keep the place: the others around the player are ordered past it.
        var record = Record(1, 120, members.ToArray());
        Team(record, Flags());
        // Either condition alone withholds the award: the first row has no points and no ban, the
        // second has 9 points and a ban.
        Assert.Equal(PropType.None, TT.GetOwnClosingAward(VarnholtHelper.Instance.GetTreasureInfo()).Type);
    }

    [Fact]
    public void Closing_reports_the_event_and_grants_nothing()
    {
        Running(Start.AddDays(-1));
        PlayerDataUtil.SetLevel(85);
        // Score 320 at team level 2 passes all three chests (50, 150, 300). Chests 0 and 2 are
        // claimed below, leaving chest 1 open, and 9 points behind 50 give second place.
        Team(Record(2, 320, Member("a", 50), Member("me", 9)), Flags());
        PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
        PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
        int lives = PlayerDataUtil.GetProp(PropType.InfinityLife);
        var refresh = new EventProbe(EventConst.OnRefreshTeamTreasure);
        TT.CloseAct();
        // The repeated close must do nothing, which the single end event and the single refresh
        // below confirm.
        TT.CloseAct();
        Assert.False(TT.IsOpen());
        var e = Tracked("end_team_treasure").Single();
        Assert.Equal((15, 2, 2, 2), ((int)e["pass_level_count"]!, (int)e["team_level"]!, (int)e["claim_num"]!, (int)e["rank_num"]!));
        Assert.Single(refresh.Calls);
        // The player ends second with points and without a ban, yet the stored infinite life stays
        // as it was before the close.
        Assert.Equal(lives, PlayerDataUtil.GetProp(PropType.InfinityLife));
    }
}
