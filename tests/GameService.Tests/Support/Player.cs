/*
 * Logs players in through the client library and keeps the ids that tests need to act as them.
 * LoginAsync is the way in: it logs in a device, saves a name, then writes the level into the
 * store of TestService.Current, so a service must be running and the client pointed at it. The
 * instance methods send team and group calls under the player's UserId, while team replies name
 * players by Md5.
 */
using Backend;

namespace GameService.Tests.Support;

/// <summary>A real player of the tests, logged in by a fresh device id through the client library.</summary>
public sealed class Player
{
    private Player(string device, string userId)
    {
        Device = device;
        UserId = userId;
        Md5 = GameService.Ids.Md5Hex(userId);
    }

    public string Device { get; }
    public string UserId { get; }
    public string Md5 { get; }

    /// <summary>
    /// The name goes into the JSON unescaped, so it must hold no quote or backslash.
    /// </summary>
    public static async Task<Player> LoginAsync(string name = "Tester", int level = 100, string? device = null)
    {
        device ??= "device-" + Guid.NewGuid().ToString("N");
        Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(device, Constants.Uid_Category_Device, true);
        Assert.Equal(200, login?.code);
        Player player = new(device, login!.serverUserInfo!.userId!);
        Res_UserSaveData? save = await VarnholtSdk.UserSaveData(player.UserId, "{\"userData\":{\"Name\":\"" + name + "\"}}");
        Assert.Equal(200, save?.code);
        // Comes after the login because the seed finds the account by Md5 and writes its profile
        // back with the level set.
        await TestService.SeedLevelAsync((TestService.Current ?? throw new InvalidOperationException("no service started")).Server, player.Md5, level);
        return player;
    }

    public static async Task<List<Player>> ManyAsync(int count, int level = 100)
    {
        List<Player> players = new();
        for (int i = 0; i < count; i++)
        {
            players.Add(await LoginAsync("P" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), level));
        }
        return players;
    }

    public async Task<Team> CreateTeamAsync(string name = "Team One", int status = 1, int minLevel = 0)
    {
        Res_TeamCreate? created = await VarnholtSdk.TeamCreate(UserId, new CreateTeamParams { logo = "badge_01", name = name, description = "for tests", status = status, minJoinLevel = minLevel, data = "" });
        Assert.Equal(200, created?.code);
        return created!.team!;
    }

    /// <summary>
    /// Returns the code instead of asserting it, so that tests can expect refusals; of the team
    /// only the id is read.
    /// </summary>
    public async Task<int?> JoinAsync(Team team)
    {
        return (await VarnholtSdk.TeamJoin(UserId, team.id))?.code;
    }

    public async Task<Res_GroupInfo?> JoinGroupAsync(int category, long start, long end, string data = "{}", int level = 0)
    {
        return await VarnholtSdk.GroupJoin(new JoinGroupParams { userId = UserId, startTime = start, endTime = end, data = data, category = category, level = level });
    }

    /// <summary>Wins the space mission's stages below <paramref name="stage"/> in the running window, one level's time per win.</summary>
    public async Task EarnSpaceStagesAsync(int stage)
    {
        TestService service = TestService.Current ?? throw new InvalidOperationException("no service started");
        // Stage s takes 5 * (s + 1) wins: a stage argument of 2 means 5 + 10 = 15 saves and 150
        // seconds of service time.
        for (int s = 0; s < stage; s++)
        {
            Res_GroupInfo group = (await JoinGroupAsync(3, 0, 0, "{\"SpaceMissionCnt\":0}", s))!;
            Assert.Equal((200, s), (group.code, group.level));
            for (int count = 1; count <= 5 * (s + 1); count++)
            {
                service.Clock.Advance(TimeSpan.FromSeconds(10));
                // Each save sends the running total, not the gain.
                Assert.Equal(200, (await VarnholtSdk.GroupSaveData(UserId, group.groupId, "{\"SpaceMissionCnt\":" + count + "}", 3))?.code);
            }
        }
    }
}
