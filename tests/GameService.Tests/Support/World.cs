using Backend;

namespace GameService.Tests.Support;

/// <summary>
/// A small team world through the real client: leader A with a team, member B, a cup group A is in, a life
/// request of B's and a welfare gift of A's in the feed.
/// </summary>
public sealed class World
{
    public required TestService Service { get; init; }
    public required Player A { get; init; }
    public required Player B { get; init; }
    public required Team Team { get; init; }
    public required string GroupId { get; init; }
    public required string HelpId { get; init; }
    public required string WelfareId { get; init; }
    public required long WeekStart { get; init; }

    public static async Task<World> BuildAsync(TestService service)
    {
        Player a = await Player.LoginAsync("Alice");
        Player b = await Player.LoginAsync("Bob");
        Team team = await a.CreateTeamAsync();
        Assert.Equal(200, await b.JoinAsync(team));
        long week = EventWindows.WeekStart(service.Clock.NowMs);
        Res_GroupInfo? group = await a.JoinGroupAsync(1, week, week + EventWindows.WeekMs);
        Res_TeamApplyHelps? help = await VarnholtSdk.TeamApplyHelps(b.UserId, 5, "");
        Res_TeamWelfareMsg? welfare = await VarnholtSdk.TeamSendWelfareMsg(a.UserId, "strategy_team_gift_1", "{\"WelfareId\":\"TeamGiftLevel1\"}", "order-" + a.Md5);
        return new World
        {
            Service = service, A = a, B = b, Team = team, GroupId = group?.groupId ?? throw new InvalidOperationException("world group join failed"), WeekStart = week,
            HelpId = help!.teamMsgList!.Single(m => m.category == 4).id!,
            WelfareId = welfare!.teamMsgList!.Single(m => m.category == 8).id!,
        };
    }
}
