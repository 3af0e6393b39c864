/*
 * Checks which profile uploads are stored and how large a profile or a team answer may grow. Each
 * row of Saves gives uploads that must pass, a last upload and its expected code; the theory plays
 * them against the profile save and, for refused rows, against the override and the race record as
 * well. The last test fills fifty profiles close to their limit and measures the team answer. The
 * service is started anew for each test case, so no row sees another's data.
 */
using System.Text;
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>What a profile save may store: members of the game's kinds, and no profile beyond its bounds.</summary>
public sealed class ProfileBoundsTests : IAsyncLifetime
{
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    /// <summary>
    /// Builds count members named from m(from) upwards, without the enclosing braces: Members(0, 2)
    /// gives "m0":"x","m1":"x". Starting a second batch at 300 after Members(0, 300) avoids
    /// repeated names, so the two add up to 600 members and pass the 512 limit only when merged.
    /// </summary>
    private static string Members(int from, int count, int size = 1)
    {
        return string.Join(",", Enumerable.Range(from, count).Select(i => "\"m" + i + "\":\"" + new string('x', size) + "\""));
    }

    /// <summary>Uploads saved first (each must pass), then the last one and the code it gets.</summary>
    public static TheoryData<string, string[], string, int> Saves() => new()
    {
        { "a whole number in its field's range", [], "\"Coin\":5000,\"RoundCompCnt\":-1", 200 },
        { "a number as text", [], "\"Coin\":\"5000\"", ResultCodes.BadText },
        { "a huge number", [], "\"Coin\":1e300", ResultCodes.BadText },
        { "a fraction", [], "\"Coin\":5000.5", ResultCodes.BadText },
        { "a whole number written as a fraction", [], "\"Coin\":5000.0", ResultCodes.BadText },
        { "2^64", [], "\"Coin\":18446744073709551616", ResultCodes.BadText },
        { "past a 32-bit field", [], "\"CurLevel\":2147483648", ResultCodes.BadText },
        { "a null number", [], "\"Star\":null", ResultCodes.BadText },
        { "a fraction where the game reads one", [], "\"InfinityLife\":1.5", 200 },
        { "a float beyond its range", [], "\"InfinityLife\":1e300", ResultCodes.BadText },
        { "a number where the game reads a text", [], "\"Name\":5", ResultCodes.BadText },
        { "an object where the game reads a text", [], "\"FbId\":{\"a\":1}", ResultCodes.BadText },
        { "a null text", [], "\"FbId\":null", 200 },
        { "members the game does not read", [], "\"Extra\":[1,2]", 200 },
        { "512 members with the name and level", [], Members(0, 510), 200 },
        { "513 members in one save", [], Members(0, 513), ResultCodes.BadText },
        { "past 512 members over two saves", [Members(0, 300)], Members(300, 300), ResultCodes.BadText },
        { "past 64 KiB over two saves", ["\"Pad1\":\"" + new string('x', 40_000) + "\""], "\"Pad2\":\"" + new string('x', 30_000) + "\"", ResultCodes.BadText },
        { "a member replaced within 64 KiB", ["\"Pad1\":\"" + new string('x', 40_000) + "\""], "\"Pad1\":\"" + new string('y', 40_000) + "\"", 200 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public async Task A_save_stores_only_what_the_game_reads_and_within_bounds(string what, string[] before, string last, int code)
    {
        Player p = await Player.LoginAsync();
        foreach (string members in before)
        {
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{" + members + "}}"))?.code);
        }
        // Read after the earlier uploads and before the last one, so a refusal can be shown to
        // leave the profile exactly as it was.
        string? stored = (await VarnholtSdk.QueryUserData(p.UserId))?.serverUserInfo?.data;
        // Assert.True is used for its message argument: a failure then names the row through what.
        Assert.True(code == (await VarnholtSdk.UserSaveData(p.UserId, "{\"userData\":{" + last + "}}"))?.code, what);
        string? after = (await VarnholtSdk.QueryUserData(p.UserId))?.serverUserInfo?.data;
        if (code == 200)
        {
            // An accepted upload must change the stored text, so a row expecting 200 has to bring
            // something new. These rows end here and skip the override and race checks.
            Assert.NotEqual(stored, after);
            return;
        }
        Assert.Equal(stored, after);
        // An override and a race record take the same rules; a body past 64 KiB is answered 413, which the client reads as none.
        string whole = "{\"userData\":{" + string.Join(",", before.Append(last)) + "}}";
        // The override gets all uploads in one body, since it does not build on an earlier save.
        // Only the row with 40,000 and 30,000 characters passes the 60,000 mark, and at over
        // 70,000 it also passes 65,536, so null is expected there. A new row between those two
        // sizes would be judged wrongly.
        Assert.Equal(whole.Length > 60_000 ? null : code, (await VarnholtSdk.UserOverrideData(p.UserId, whole))?.code);
        long week = EventWindows.WeekStart(_service.Clock.NowMs);
        Res_GroupInfo? join = await p.JoinGroupAsync(1, week, week + EventWindows.WeekMs, "{\"CupCnt\":0}");
        foreach (string members in before)
        {
            // Sent piece by piece, unlike the override: each body stays under 64 KiB, so the size
            // row gets its own code here instead of null.
            Assert.Equal(200, (await VarnholtSdk.GroupSaveData(p.UserId, join!.groupId, "{" + members + "}", 1))?.code);
        }
        Assert.Equal(code, (await VarnholtSdk.GroupSaveData(p.UserId, join!.groupId, "{" + last + "}", 1))?.code);
    }

    [Fact]
    public async Task A_team_of_fifty_members_at_their_bounds_answers_well_within_the_clients_limit()
    {
        Player leader = await Player.LoginAsync();
        Team team = await leader.CreateTeamAsync();
        // The most a member can store: just under 64 KiB, the shown members as long as they may be.
        string full = "{\"userData\":{\"Name\":\"" + new string('n', 2000) + "\",\"TeamName\":\"" + new string('t', 5000) + "\",\"SkyRaceTime\":\"" +
            new string('s', 5000) + "\",\"Pad\":\"" + new string('x', 50_000) + "\"}}";
        // 49 members and the leader make the 50 counted below.
        List<Player> members = await Player.ManyAsync(49);
        foreach (Player p in members.Append(leader))
        {
            // The four values total 62,000 characters, which leaves about 3,500 bytes below 65,536
            // for member names, punctuation and what the profile already holds. Lengthening one
            // may turn this 200 into a refusal.
            Assert.Equal(200, (await VarnholtSdk.UserSaveData(p.UserId, full))?.code);
        }
        // Past the team's own size, straight into the store: the answer is bounded whatever the member count.
        await _service.Server.Context.Store.RunAsync(true, async session =>
        {
            foreach (Player p in members)
            {
                await Teams.AddMemberAsync(session, team.id!, p.Md5, _service.Clock.NowMs);
            }
            // The callback has to return a value; nothing reads it.
            return 0;
        });
        Res_TeamQueryInfo info = (await VarnholtSdk.TeamQueryInfo(team.id))!;
        Assert.Equal(50, info.team!.memberDictionary!.Count);
        long bytes = info.team.memberDictionary.Values.Sum(v => (long)Encoding.UTF8.GetByteCount(v ?? ""));
        // 65,536 bytes over 50 members is about 1,310 each, less than the 2,000-character Name
        // alone, so the answer must shorten or drop long values. Only the member values are
        // counted, not their keys or the JSON around them.
        Assert.True(bytes < 64 * 1024, bytes + " bytes of members");
    }
}
