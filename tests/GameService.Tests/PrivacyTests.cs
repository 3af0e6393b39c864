/*
 * Checks that what player B can read of player A never carries A's third-party id or private
 * numbers. Paths maps a readable name to a call that reads A; PathNames feeds those names to the
 * theory, which plants the FbId and Coins markers in A's profile and race record, runs the path
 * and searches the serialized answer for them. A separate test checks that a bound third-party uid
 * cannot be used to log in.
 */
using System.Text.Json;
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>What a team mate or any player reads of another: the members the game shows, never a third-party id or an own setting.</summary>
public sealed class PrivacyTests : IAsyncLifetime
{
    private const string FbId = "fb-secret-1234";
    /// <summary>
    /// A distinctive number, so finding its digits anywhere in an answer means a private member got
    /// through.
    /// </summary>
    private const int Coins = 777_777;

    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    /// <summary>Each way B reads A, as the answer B gets.</summary>
    private static readonly Dictionary<string, Func<World, Task<object?>>> Paths = new()
    {
        ["a board entry's detail"] = async w => await VarnholtSdk.QueryTopItemDetailInfo(w.B.UserId, new QueryTopItemParams { category = 1, index = 0, md5UserId = w.A.Md5 }),
        ["the world and local boards"] = async w => await VarnholtSdk.QueryTopInfo(w.B.UserId, [1, 2]),
        ["the cycle board"] = async w => await VarnholtSdk.QueryCycleTopInfo(w.B.UserId, 1),
        ["team info"] = async w => await VarnholtSdk.TeamQueryInfo(w.Team.id),
        ["the team's treasure members"] = async w => await VarnholtSdk.QueryTeamTreasureInfo(w.B.UserId),
        ["the team feed"] = async w => await VarnholtSdk.TeamQueryMsg(w.B.UserId, ""),
        ["a life mail"] = async w =>
        {
            // The mail exists only once A has given the life, so this step must come before B's
            // query.
            Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(w.A.UserId, w.HelpId))?.code);
            return await VarnholtSdk.EmailQuery(w.B.UserId);
        },
        ["a race group"] = async w => await VarnholtSdk.GroupQuery(w.GroupId, 1),
        ["a senior group"] = async w =>
        {
            // A's senior record is written by the join itself, so the markers go into this upload
            // rather than into the saves the test makes.
            Res_SeniorGroup mine = (await VarnholtSdk.SeniorGroupJoin(1, w.A.UserId, "{\"Name\":\"Alice\",\"FbId\":\"" + FbId + "\",\"Coin\":" + Coins + "}"))!;
            Assert.Equal(200, (await VarnholtSdk.SeniorGroupJoin(1, w.B.UserId, "{}"))?.code);
            return await VarnholtSdk.SeniorGroupQuery(w.B.UserId, mine.seniorGroup!.id, 1);
        },
    };

    public static TheoryData<string> PathNames() => new(Paths.Keys);

    [Theory]
    [MemberData(nameof(PathNames))]
    public async Task Another_player_is_read_without_a_third_party_id_or_private_member(string path)
    {
        World w = await World.BuildAsync(_service);
        // A fragment without braces, so the same members fit inside userData and beside Name in
        // the race record. Three members share one number, which lets a single search cover them.
        string own = "\"FbId\":\"" + FbId + "\",\"Coin\":" + Coins + ",\"Prop1\":" + Coins + ",\"CollectStage\":" + Coins;
        Assert.Equal(200, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":{" + own + "}}"))?.code);
        Assert.Equal(200, (await VarnholtSdk.GroupSaveData(w.A.UserId, w.GroupId, "{\"Name\":\"Alice\"," + own + "}", 1))?.code);
        string read = JsonSerializer.Serialize(await Paths[path](w));
        Assert.Contains("Alice", read); // the path does read A
        Assert.DoesNotContain(FbId, read);
        Assert.DoesNotContain(Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), read);
    }

    [Fact]
    public async Task A_third_party_uid_logs_in_to_no_account()
    {
        Player p = await Player.LoginAsync();
        Assert.Equal(ResultCodes.Stored, (await VarnholtSdk.UserUidBind(p.UserId, Constants.Uid_Category_Facebook, FbId))?.code);
        foreach (string category in new[] { Constants.Uid_Category_Facebook, Constants.Uid_Category_Apple, Constants.Uid_Category_Google, "" })
        {
            Res_UserUidLogin login = (await VarnholtSdk.UserUidLogin(FbId, category, true))!;
            // Both the code and the id are checked, so a refusal that still named the account
            // would fail.
            Assert.NotEqual(200, login.code);
            Assert.Null(login.serverUserInfo?.userId);
        }
        // The device uid must still reach the same account after the bind.
        Assert.Equal(p.UserId, (await VarnholtSdk.UserUidLogin(p.Device, Constants.Uid_Category_Device, false))?.serverUserInfo?.userId);
    }
}
