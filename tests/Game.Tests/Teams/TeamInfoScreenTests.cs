using Backend;
using Engine;

namespace Game.Tests.Teams;

/// <summary>The team information screen against the game service: what each role sees and may do, joins and member actions.</summary>
public class TeamInfoScreenTests : TeamScreenWorld
{
    [Fact]
    public void A_leader_sees_the_members_in_order_and_can_edit()
    {
        StartService();
        PlayerLogsIn();
        Run(Online.CreateTeam("ui_icon_badge_8", "Owls", "hoot", 1, 50, "", false));
        string teamId = Online.TeamId;
        foreach (var (n, lv, h) in new[] { ("A", 120, 5), ("B", 120, 9), ("C", 300, 0) })
            Assert.Equal(200, Call(VarnholtSdk.TeamJoin(OtherPlayer(n, lv, h), teamId))?.code);
        var v = OpenInfo(teamId);
        Assert.True(Mgr.IsUIOpen(UIID.TeamInfo));
        Assert.True(v.MyTeam);
        Assert.True(v.MeIsLeader);
        Assert.Equal(new[] { "C", "Mira", "B", "A" }, v.Members.Select(m => m.Data.Name));
        Assert.Equal("4/30", v.memebers_txt.Text);
        Assert.True(v.edit_btn.Node.ActiveInHierarchy);
        Assert.False(v.not_my_team_func_rect.Node.ActiveSelf);
    }
}
