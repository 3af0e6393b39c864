/*
 * Runs services that have simulated teams, which TestService turns off unless a test tunes them
 * on. The tests move the clock or read the boards, then check through the client what the
 * simulated players did.
 */
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>Simulated team mates act on the service clock, and what they did stays done.</summary>
public sealed class TeamSimulationTests
{
    [Fact]
    public async Task Simulated_mates_answer_a_life_request_with_mail_and_their_feed_holds_across_a_restart()
    {
        await using TestService service = await TestService.StartSqliteAsync(o => o.SimulatedTeams = 14);
        List<Row> names = await service.Server.Context.Store.RunAsync(false, session => session.RowsAsync("SELECT name FROM teams"));
        Assert.Equal(14, names.Count);
        // Applies the service's own name check to the names read straight from the store.
        Assert.All(names, n => Assert.True(service.Server.Context.Texts.IsName(n.Text(0)), n.Text(0)));
        Player p = await Player.LoginAsync(level: 500);
        TeamBaseInfo team = (await VarnholtSdk.TeamQuery(p.UserId))!.teamBaseInfoList!.First();
        // JoinAsync reads only the id, so a Team holding nothing else is enough.
        Assert.Equal(200, await p.JoinAsync(new Team { id = team.id }));
        Assert.Equal(200, (await VarnholtSdk.TeamApplyHelps(p.UserId, 5, ""))!.code);

        service.Clock.Advance(TimeSpan.FromHours(12));
        Res_TeamQueryMsg feed = (await VarnholtSdk.TeamQueryMsg(p.UserId, ""))!;
        Assert.Contains(feed.teamMsgList, m => m.category == 5 && m.md5SenderId != p.Md5);
        List<UserEmail> lives = (await VarnholtSdk.EmailQuery(p.UserId))!.userEmailsList!;
        Assert.NotEmpty(lives);
        Assert.All(lives, m => Assert.Equal(6, m.category));

        await service.RestartAsync();
        // The client sends the digest of the feed it holds; isUpdate being false means the
        // restarted service arrives at the same feed.
        Assert.False((await VarnholtSdk.TeamQueryMsg(p.UserId, feed.teamMsgMd5))!.isUpdate);
        // Going back six hours must not take away messages already posted, so the digest still
        // matches.
        service.Clock.Advance(TimeSpan.FromHours(-6));
        Assert.False((await VarnholtSdk.TeamQueryMsg(p.UserId, feed.teamMsgMd5))!.isUpdate);
    }

    [Fact]
    public async Task The_world_board_lists_the_simulated_players_and_the_local_board_does_not()
    {
        await using TestService service = await TestService.StartSqliteAsync(o => o.SimulatedTeams = 3);
        Player p = await Player.LoginAsync(level: 20);
        Res_TopInfo r = (await VarnholtSdk.QueryTopInfo(p.UserId, new() { 1, 2 }))!;
        Assert.True(r.topInfoDictionary[1].Count > 1);
        Assert.Contains(r.topInfoDictionary[1], e => e.encryptUserId == p.Md5);
        // The test logs in one real player, so the local board must hold that entry alone.
        Assert.Equal(p.Md5, Assert.Single(r.topInfoDictionary[2]).encryptUserId);
    }
}
