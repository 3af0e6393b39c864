/*
 * Drives the team editing screen against a running game service and reads the outcome back from
 * that service. Each test starts the service and gets the player into a team before OpenEdit,
 * because the screen fills its fields from the player's own team. Saves travel to the service and
 * back, so tests wait for the screen to close before looking at the stored team. Toast and event
 * probes show the cases in which nothing may be sent.
 */
using Backend;
using Engine;

namespace Game.Tests.Teams;

/// <summary>The team editing screen against the game service: who may change what, the description's checks and what a save sends.</summary>
public class TeamEditScreenTests : TeamScreenWorld
{
    private static UITeamEditView OpenEdit()
    {
        Assert.True(Mgr.Open(UIID.TeamEdit));
        Seconds(0.5f);
        return Mgr.GetView<UITeamEditView>(UIID.TeamEdit)!;
    }

    /// <summary>
    /// Asks the service itself, not the client's copy from GetMyTeamData, so the checks see what
    /// was really saved. The result is null if the service gives no answer or no team.
    /// </summary>
    private static Team? Stored(string teamId) => Call(VarnholtSdk.TeamQueryInfo(teamId))?.team;

    /// <summary>The player as leader of a team with the description "hoot", public, minimum 50.</summary>
    private static string LeaderTeam()
    {
        PlayerLogsIn();
        // Run carries the creation through, so the team id is ready to be returned. Status 1 and
        // minimum 50 are the values from which the tests count their selector steps.
        Run(Online.CreateTeam("ui_icon_badge_8", "Owls", "hoot", 1, 50, "", false));
        return Online.TeamId;
    }

    [Fact]
    public void The_leader_changes_description_admission_and_minimum_and_the_save_reaches_the_service()
    {
        StartService();
        string teamId = LeaderTeam();
        var v = OpenEdit();
        Assert.True(v.IsLeader);
        Assert.True(v.desc_input.Interactable);
        Assert.Equal(("Owls", "hoot", 1, 50), (v.team_name_txt.Text, v.desc_input.Text, v.StatusSelector!.GetIntData(), v.MinLevelSelector!.GetIntData()));
        Assert.Equal("ui_icon_badge_8", v.Badge!.BadgeName);

        v.desc_input.Text = "Hoot";  // a change of case is a change
        // One tap moves each selector one step: the status from 1 to 2 and the minimum from 50 to
        // 100. The badge is not touched and must come back unchanged.
        Tap(v.StatusSelector.GetNextBtn().Node);
        Tap(v.MinLevelSelector.GetNextBtn().Node);
        var edited = new EventProbe(EventConst.OnTeamEditSuccess);
        Tap(v.save_btn.Node);
        Until(() => !Mgr.IsUIOpen(UIID.TeamEdit), "the save");
        Assert.Single(edited.Calls);
        var t = Stored(teamId)!;
        Assert.Equal(("Hoot", 2, 100, "ui_icon_badge_8"), (t.description, t.status, t.minJoinLevel, t.logo));
    }

    [Fact]
    public void A_co_leader_changes_only_the_minimum_level()
    {
        StartService();
        PlayerLogsIn();
        string leader = OtherPlayer("L", 200);
        string teamId = TeamOf(leader, "Bats", 1, 0);
        Run(Online.JoinTeam(teamId, false));
        Assert.Equal(200, Call(VarnholtSdk.TeamAddAdmin(leader, Online.UserIdMD5))?.code);
        // The promotion was made in the leader's name, so the player's own client has to fetch the
        // team again to learn of the new role before the screen opens.
        Run(Online.QueryTeamInfo(teamId, false));

        var v = OpenEdit();
        Assert.False(v.IsLeader);
        Assert.False(v.desc_input.Interactable);
        Tap(v.StatusSelector!.GetNextBtn().Node);
        Tap(v.StatusSelector.GetPreBtn().Node);
        Assert.Equal(1, v.StatusSelector.GetIntData());
        Tap(v.MinLevelSelector!.GetNextBtn().Node);
        Tap(v.save_btn.Node);
        Until(() => !Mgr.IsUIOpen(UIID.TeamEdit), "the save");
        var t = Stored(teamId)!;
        // The minimum has gone one step up from 0 to 50, while the description and status are
        // still those the leader's team was created with.
        Assert.Equal(("d", 1, 50), (t.description, t.status, t.minJoinLevel));
    }

    [Fact]
    public void Saving_nothing_changed_closes_without_a_request_and_a_listed_word_empties_the_description()
    {
        StartService();
        LeaderTeam();
        var v = OpenEdit();
        var edited = new EventProbe(EventConst.OnTeamEditSuccess);
        Tap(v.save_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.TeamEdit));
        Seconds(0.5f);
        // The fields equal the stored values, so the screen just closes; the success event belongs
        // to a save that was sent.
        Assert.Empty(edited.Calls);

        v = OpenEdit();
        var toasts = new ToastProbe();
        v.desc_input.Text = "we fuck it up";
        Tap(v.save_btn.Node);
        Seconds(0.5f);
        Assert.Equal(new[] { "TeamDescHasBadWord" }, toasts.Keys);
        Assert.Equal("", v.desc_input.Text);
        Assert.True(Mgr.IsUIOpen(UIID.TeamEdit));
        Assert.Empty(edited.Calls);
        // Only the input field is emptied. The player's team data still hold the old description,
        // and the screen stays open for another try.
        Assert.Equal("hoot", Online.GetMyTeamData()!.description);
    }

    /// <summary>
    /// The first case loses the accented letter and both square brackets, the second its braces and
    /// the backtick, while the middle dot, quotes and bars of the third are allowed. Taking out
    /// several characters at once gives one notice, not one for each.
    /// </summary>
    [Theory]
    [InlineData("caf\u00e9 [x]", "caf x")]
    [InlineData("a{b}`c~!@#", "abc~!@#")]
    [InlineData("ok \u00b7 \"q\" |x|", "ok \u00b7 \"q\" |x|")]
    public void Characters_outside_the_chat_set_are_taken_out_as_they_come(string typed, string kept)
    {
        StartService();
        LeaderTeam();
        var v = OpenEdit();
        var toasts = new ToastProbe();
        v.desc_input.Text = typed;
        Assert.Equal(kept, v.desc_input.Text);
        Assert.Equal(typed == kept ? 0 : 1, toasts.Keys.Count(k => k == "NameCharacterNotSupport"));
    }

    [Fact]
    public void The_minimum_stops_at_the_players_reach_with_the_next_step_in_the_notice()
    {
        StartService();
        LeaderTeam();
        // At level 149 the step from 50 to 100 is within reach, but the next one, 150, is above
        // the player's level. The selector stays at 100 and the notice names 150 as the level
        // needed.
        PlayerDataUtil.SetLevel(149);
        var v = OpenEdit();
        var toasts = new ToastProbe();
        Tap(v.MinLevelSelector!.GetNextBtn().Node);
        Assert.Equal(100, v.MinLevelSelector.GetIntData());
        Assert.Empty(toasts.Keys);
        Tap(v.MinLevelSelector.GetNextBtn().Node);
        Assert.Equal(100, v.MinLevelSelector.GetIntData());
        Assert.Equal(new[] { "TeamMinLevelReachMax" }, toasts.Keys);
        Assert.Equal(new object?[] { 150 }, toasts.ArgsOf("TeamMinLevelReachMax"));
        // Three taps back from 100 go to 50, to 0 and then nowhere: the lower end stops without a
        // notice, so the toast count stays at one.
        foreach (var _ in Enumerable.Range(0, 3)) Tap(v.MinLevelSelector.GetPreBtn().Node);
        Assert.Equal(0, v.MinLevelSelector.GetIntData());
        Assert.Single(toasts.Keys);
    }
}
