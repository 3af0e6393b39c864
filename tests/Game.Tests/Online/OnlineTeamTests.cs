/*
 * Follows the player's team id through the calls that set, keep or clear it. One test walks a
 * team's whole life against the in-process service, with a second team created by another player
 * to show that viewing a team does not replace one's own. The theory replays single result codes
 * from a scripted peer, and the last test runs with no backend configured. Outcomes are read from
 * event probes, which must exist before the routine runs.
 */
using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>Teams: create, look at, join, leave, and the answers that tell the team is gone.</summary>
public class OnlineTeamTests : OnlineWorld
{
    [Fact]
    public void A_created_team_becomes_the_players_and_another_team_looked_at_stays_apart()
    {
        StartService();
        var created = new EventProbe(EventConst.OnTeamCreateSuccess);
        var flags = new EventProbe(EventConst.OnQueryUserTeamDataResult);
        Run(Online.CreateTeam("badge_02", "Owls", "hoot", 1, 0, "", false));
        Assert.Single(created.Calls);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasJoinedTeam));
        // Kept to compare with after the other team is queried: the query may change the temporary
        // team data but not this id.
        string mine = Online.TeamId;
        Assert.NotEmpty(mine);
        Assert.Equal(("Owls", "badge_02"), (Online.TeamName, Online.TeamLogo));
        Assert.Contains(Tracked("create_team"), e => Equals(e["is_create"], true));

        // The other player acts through the raw client, so creating "Bats" bypasses the layer and
        // leaves its TeamId alone.
        string other = OtherPlayer("Ann", 10);
        var team = Call(VarnholtSdk.TeamCreate(other, new CreateTeamParams { logo = "badge_01", name = "Bats", description = "", status = 1, minJoinLevel = 0, data = "" }));
        Run(Online.QueryTeamInfo(team!.team.id!, false));
        Assert.Equal("Bats", Online.GetTempTeamData()?.name);
        Assert.Equal(mine, Online.GetMyTeamData()?.id);
        Assert.Equal(mine, Online.TeamId);

        Run(Online.QueryUserTeamDataIfHasTeam(false));
        Assert.Equal(new object?[] { true }, flags.Calls.Single());
        Assert.NotNull(Online.userTeamData);
        Run(Online.QueryTeamTreasureInfo(false)); // the service's Wednesday lies in a treasure window
        Assert.NotEmpty(Online.TeamTreasureId);
        Assert.NotNull(Online.GetTreasureInfo());
        var battle = new EventProbe(EventConst.OnQueryTeamBattleResponse);
        Run(Online.QueryTeamBattleInfo(false));
        Assert.Single(battle.Calls);

        // The leave comes last because the treasure and battle queries above need the player to be
        // in a team.
        var left = new EventProbe(EventConst.OnLeaveTeamSuccess);
        Run(Online.LeaveTeam(false));
        Assert.Equal(new object?[] { true }, left.Calls.Single());
        Assert.Empty(Online.TeamId);
        Assert.Null(Online.GetMyTeamData());
        Assert.Equal("Bats", Online.GetTempTeamData()?.name); // the team a screen shows stays
    }

    /// <summary>
    /// Each row gives the operation, the backend's code, the reported success and the team id left
    /// afterwards. For example, a join answered 1007 counts as success and keeps "t-1", while an
    /// edit answered 1005 fails and empties the id.
    /// </summary>
    [Theory]
    [InlineData("join", 1007, true, "t-1")] // already a member: the team stays
    [InlineData("join", 1006, false, "t-1")]
    [InlineData("edit", 1005, false, "")]
    [InlineData("flags", 1004, true, "")]
    [InlineData("kick", 1005, false, "")]
    public void Team_codes_keep_or_drop_the_players_team(string op, int code, bool success, string teamAfter)
    {
        var peer = StartPeer();
        peer.Responder = _ => PeerAnswer.Msg(Answer(code, null));
        // Every row starts with a team, so an empty id afterwards can only come from how the code
        // was handled.
        Online.TeamId = "t-1";
        var pop = new EventProbe(EventConst.OnMainPop);
        var join = new EventProbe(EventConst.OnJoinTeamSuccess);
        var edit = new EventProbe(EventConst.OnTeamEditSuccess);
        var flags = new EventProbe(EventConst.OnQueryUserTeamDataResult);
        // Join and edit succeed when their event was raised once, and the flags query reports its
        // result in the event's argument. The kick has no probe here: its false is fixed, so that
        // row really checks only the team id and the pop count.
        bool? reported = op switch
        {
            "join" => _run(Online.JoinTeam("t-1", false), () => join.Calls.Count == 1),
            "edit" => _run(Online.EditTeam("badge_01", "", 1, 0, false), () => edit.Calls.Count == 1),
            "kick" => _run(Online.KickTeamMember("x", false), () => false),
            _ => _run(Online.QueryUserTeamData(false), () => (bool)flags.Calls.Single()[0]!),
        };
        Assert.Equal(success, reported);
        Assert.Equal(teamAfter, Online.TeamId);
        // Of these codes, only 1006 raises the pop event, and it does so once.
        Assert.Equal(code == 1006 ? 1 : 0, pop.Calls.Count);
        if (op == "flags") Assert.Null(Online.userTeamData);
    }

    /// <summary>
    /// The outcome is evaluated after the routine has ended; taken earlier, the probes would still
    /// be empty and Single() would throw.
    /// </summary>
    private static bool _run(System.Collections.IEnumerator routine, Func<bool> succeeded)
    {
        Run(routine);
        return succeeded();
    }

    [Fact]
    public void Searches_and_admin_changes_that_cannot_run_report_their_end_with_failure()
    {
        // With a null URL there is nothing to reach, yet both routines must still end: Run fails
        // one that is not over after 15 seconds.
        UseBackend(null, 0);
        var empty = new EventProbe(EventConst.OnSearchTeamEmpty);
        Run(Online.SearchTeam("Owls", true));
        Run(Online.AddTeamAdmin("x", true));
        // A search that could not run must not be taken for one that found no teams, so the
        // empty-result event stays silent.
        Assert.Empty(empty.Calls);
        Assert.Empty(Online.GetTeamList());
        Assert.DoesNotContain("login Device", Online.Requests);
    }
}
