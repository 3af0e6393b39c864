namespace Game.Tests.Main;

/// <summary>
/// The rank page's local team board as the game service answers it: the country's teams with the simulated ones,
/// which stand on every country's board, and the player's own team among them wherever it is led from. With a
/// team or without, the board shows teams once answered, not its loading look.
/// </summary>
public class LocalTeamBoardTests : Teams.TeamScreenWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_local_team_board_shows_teams_and_the_player_s_own_with_or_without_a_team(bool inTeam)
    {
        StartService(simulatedTeams: 3);
        PlayerLogsIn();
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        string own = "";
        if (inTeam)
        {
            string leader = OtherPlayer("Leo", 200);
            own = TeamOf(leader, "Far Away");
            // Its leader plays from another country.
            Call(Service.Server.Context.Store.RunAsync(true, async session =>
            {
                await session.ExecAsync("UPDATE users SET country = 'zz' WHERE md5 = @m", ("@m", Md5(leader)));
                return await session.ExecAsync("UPDATE teams SET leader_country = 'zz' WHERE id = @t", ("@t", own));
            }));
            Run(Online.JoinTeam(own, false));
            Assert.Equal(own, Online.TeamId);
        }

        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        var view = Mgr.GetView<UIMainView>(UIID.Main)!;
        var page = (UIMainRankPageWidget)view.GetPage(1)!;
        view.SelectPage(1, false);
        Seconds(0.6f);
        Tap(page.team_rank_tab_btn.Node);
        Tap(page.TabNodes[1].Node); // local teams
        Until(() => !page.Querying && page.TeamRankShowNodes.Count > 0, "the local team board");
        Assert.False(page.async_go.ActiveSelf);
        Assert.Equal(3 + (inTeam ? 1 : 0), page.TeamRankShowNodes.Count);
        if (inTeam) Assert.Equal(own, Assert.Single(page.TeamRankShowNodes, r => r.RankData.MyTeam).RankData.Id);
    }
}
