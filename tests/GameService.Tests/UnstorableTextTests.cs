using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Backend;
using Backend.Tests.Support;
using GameService.Tests.Support;
using MessagePack;
using static Backend.Tests.Support.Wire;

namespace GameService.Tests;

/// <summary>
/// Text a store cannot hold (a NUL, which PostgreSQL's text refuses; bytes that are no UTF-8, such as an encoded
/// lone surrogate) in any text field of any endpoint is refused as a malformed body before the store sees it, the
/// same on both stores; and the next request of another player, on the one pooled connection, is served.
/// </summary>
public sealed class UnstorableTextTests
{
    private static readonly HttpClient Http = new();
    private const string P = "trioheap";

    /// <summary>What a body's text is spoiled with, put between two plain characters of it.</summary>
    private static readonly (string Name, byte[] Bytes)[] Spoils =
    {
        ("a NUL", new byte[] { 0 }),
        ("an overlong NUL", new byte[] { 0xc0, 0x80 }),
        ("a lone high surrogate", new byte[] { 0xed, 0xa0, 0x80 }),
        ("a lone low surrogate", new byte[] { 0xed, 0xb0, 0x80 }),
        ("a byte no UTF-8 holds", new byte[] { 0xff }),
        ("a cut sequence", new byte[] { 0xe2, 0x82 }),
    };

    /// <summary>
    /// Every endpoint's body as the client writes it, in order, from a world the caller (A, the team's leader)
    /// lives in: texts, integers, flags and lists of them.
    /// </summary>
    private static readonly Dictionary<string, Func<World, Player, object[]>> Bodies = new()
    {
        ["v8/launch"] = (w, _) => new object[] { P, w.A.UserId, "de", 0, 0, Arr(1), Arr(1) },
        ["v1/queryConfigInfo"] = (w, _) => new object[] { P, 0, 0, "1.0", w.A.UserId, "de", Arr("config", "md5") },
        ["v1/queryVersionUpdateInfo"] = (w, _) => new object[] { P, 0, 0, "1.0", w.A.UserId, "de" },
        ["v1/weChatQuerySession"] = (_, _) => new object[] { P, "code" },
        ["v1/queryServerTime"] = (_, _) => new object[] { P },
        ["v2/userRegister"] = (_, _) => new object[] { P, "de" },
        ["v3/userUidLogin"] = (w, _) => new object[] { P, "de", 0, 0, "1.0", w.A.Device, "A", "origin", "campaign", Constants.Uid_Category_Device, "de", true },
        ["v4/userLogin"] = (w, _) => new object[] { P, w.A.UserId },
        ["v2/userSaveData"] = (w, _) => new object[] { P, w.A.UserId, "{\"userData\":{\"Name\":\"Alice\"}}" },
        ["v1/userOverrideData"] = (w, _) => new object[] { P, w.A.UserId, "{\"userData\":{\"Name\":\"Alice\"}}" },
        ["v2/queryUserData"] = (w, _) => new object[] { P, w.A.UserId },
        ["v1/userBind"] = (w, _) => new object[] { P, w.A.UserId, "facebook", "fb-" + w.A.Md5 },
        ["v2/deleteUser"] = (_, spare) => new object[] { P, spare.UserId },
        ["v1/queryUserCreateInfo"] = (w, _) => new object[] { P, 0, 0, Arr(w.A.Device, w.B.Device) },
        ["v2/queryUserEmail"] = (w, _) => new object[] { P, w.A.UserId },
        ["v1/readUserEmail"] = (w, _) => new object[] { P, w.A.UserId, "mail-1" },
        ["v1/completeUserEmail"] = (w, _) => new object[] { P, w.A.UserId, "mail-1", "{}" },
        ["v1/multiCompleteUserEmail"] = (w, _) => new object[] { P, w.A.UserId, Arr("mail-1", "mail-2"), "{}" },
        ["v5/queryTopInfo"] = (w, _) => new object[] { P, w.A.UserId, 0, Arr(1) },
        ["v1/queryCycleTopInfo"] = (w, _) => new object[] { P, w.A.UserId, 1 },
        ["v1/queryTopItemDetail"] = (w, _) => new object[] { P, w.A.UserId, 1, 0, w.B.Md5 },
        ["v1/queryFameInfo"] = (_, _) => new object[] { P, 0 },
        ["v3/joinGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, w.WeekStart, w.WeekStart + EventWindows.WeekMs, "{\"CupCnt\":0}", 1, 0 },
        ["v3/queryGroup"] = (w, _) => new object[] { P, 0, w.GroupId, 1 },
        ["v3/queryGroupByCode"] = (w, _) => new object[] { P, 0, w.A.UserId, w.WeekStart, w.WeekStart + EventWindows.WeekMs, 1, 0 },
        ["v2/saveDataToGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, w.GroupId, "{\"CupCnt\":0}", 1 },
        ["v1/joinSeniorGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, "{\"CupCnt\":0}", 1 },
        ["v1/querySeniorGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, "senior-group", 1 },
        ["v1/saveDataSeniorGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, "senior-group", "{\"CupCnt\":0}", 1 },
        ["v1/completeAwardSeniorGroup"] = (w, _) => new object[] { P, 0, w.A.UserId, "senior-group", 1 },
        ["v1/createTeam"] = (w, _) => new object[] { P, w.A.UserId, "badge_01", "New Team", "for tests", 1, 0, "", "claim-" + w.A.Md5 },
        ["v1/editTeam"] = (w, _) => new object[] { P, w.A.UserId, "badge_02", "edited", 1, 0 },
        ["v2/joinTeam"] = (w, _) => new object[] { P, w.B.UserId, w.Team.id! },
        ["v1/leaveTeam"] = (w, _) => new object[] { P, w.B.UserId },
        ["v1/kickTeamMember"] = (w, _) => new object[] { P, w.A.UserId, w.B.Md5 },
        ["v1/addTeamAdmin"] = (w, _) => new object[] { P, w.A.UserId, w.B.Md5 },
        ["v1/removeTeamAdmin"] = (w, _) => new object[] { P, w.A.UserId, w.B.Md5 },
        ["v2/queryTeam"] = (w, _) => new object[] { P, w.A.UserId },
        ["v3/queryTeamInfo"] = (w, _) => new object[] { P, 0, w.Team.id! },
        ["v2/searchTeam"] = (_, _) => new object[] { P, 0, "Team" },
        ["v1/queryUserTeamData"] = (w, _) => new object[] { P, w.A.UserId },
        ["v1/queryTeamBattleInfo"] = (w, _) => new object[] { P, w.A.UserId },
        ["v1/queryHistoryTeamBattleInfo"] = (w, _) => new object[] { P, "battle-1", w.A.UserId },
        ["v1/queryTeamTreasureInfo"] = (w, _) => new object[] { P, w.A.UserId },
        ["v1/queryHistoryTeamTreasureInfo"] = (w, _) => new object[] { P, "treasure-1", w.A.UserId },
        ["v1/completeTeamTreasure"] = (w, _) => new object[] { P, w.A.UserId, "treasure-1", 0, "claim-" + w.A.Md5 },
        ["v3/queryTeamMsg"] = (w, _) => new object[] { P, w.A.UserId, "held-md5" },
        ["v2/chatInTeam"] = (w, _) => new object[] { P, w.A.UserId, "hello team", "{}" },
        ["v3/applyHelpInTeam"] = (w, _) => new object[] { P, w.A.UserId, 5, "{}" },
        ["v1/givingLifeInTeam"] = (w, _) => new object[] { P, w.A.UserId, w.HelpId, "claim-life-" + w.A.Md5 },
        ["v1/sendTeamWelfareMsg"] = (w, _) => new object[] { P, w.B.UserId, "strategy_team_gift_1", "{\"WelfareId\":\"TeamGiftLevel1\"}", "order-" + w.B.Md5 },
        ["v1/receiveWelfareTeamMsg"] = (w, _) => new object[] { P, w.B.UserId, w.WelfareId, "claim-gift-" + w.B.Md5 },
        ["v1/createTransaction"] = (w, _) => new object[] { P, w.A.UserId, "product_1", 1 },
        ["v1/queryTransaction"] = (w, _) => new object[] { P, w.A.UserId, "transaction-1" },
        ["v1/queryMultiTransaction"] = (w, _) => new object[] { P, w.A.UserId, Arr("transaction-1", "transaction-2") },
    };

    public static TheoryData<string> Endpoints()
    {
        TheoryData<string> endpoints = new();
        foreach (string endpoint in Bodies.Keys)
        {
            endpoints.Add(endpoint);
        }
        return endpoints;
    }

    [Fact]
    public void Every_endpoint_has_a_body_here()
    {
        Assert.Equal(EndpointTable.Build().Keys.Order(StringComparer.Ordinal), Bodies.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public Task Every_text_on_sqlite(string endpoint)
    {
        return _refusedEverywhereAsync("sqlite", endpoint);
    }

    [PostgresTheory]
    [MemberData(nameof(Endpoints))]
    public Task Every_text_on_postgres(string endpoint)
    {
        return _refusedEverywhereAsync("postgres", endpoint);
    }

    /// <summary>
    /// Each text of the endpoint's body, spoiled each way, is answered 400 with no body, and then another player
    /// logs in, saves and reads: served, on the one connection the failed request would have used. The body
    /// unspoiled is served (so it was the spoil that was refused).
    /// </summary>
    private static async Task _refusedEverywhereAsync(string store, string endpoint)
    {
        await using TestService service = await _startAsync(store);
        World world = await World.BuildAsync(service);
        Player spare = await Player.LoginAsync("Spare");
        Player other = await Player.LoginAsync("Olga");
        object[] body = Bodies[endpoint](world, spare);
        List<string> faults = new();
        foreach ((string where, object[] spoilable) in _textsOf(body))
        {
            foreach ((string name, byte[] bytes) in Spoils)
            {
                object[] spoiled = _spoil(spoilable, bytes);
                using HttpResponseMessage refused = await _postAsync(service, endpoint, spoiled);
                byte[] answer = await refused.Content.ReadAsByteArrayAsync();
                if (refused.StatusCode != HttpStatusCode.BadRequest || answer.Length != 0)
                {
                    faults.Add(where + " with " + name + ": " + (int)refused.StatusCode);
                }
                if (await _innocentFaultAsync(other) is string fault)
                {
                    faults.Add("after " + where + " with " + name + ", another player's " + fault);
                }
            }
        }
        using HttpResponseMessage served = await _postAsync(service, endpoint, body);
        if (served.StatusCode != HttpStatusCode.OK)
        {
            faults.Add("unspoiled: " + (int)served.StatusCode);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The JSON documents of the bodies above (profiles, race records, team feed parameters), by endpoint and place.</summary>
    public static TheoryData<string, int> Documents()
    {
        return new TheoryData<string, int>
        {
            { "v2/userSaveData", 2 },
            { "v1/userOverrideData", 2 },
            { "v3/joinGroup", 5 },
            { "v2/saveDataToGroup", 4 },
            { "v1/joinSeniorGroup", 3 },
            { "v1/saveDataSeniorGroup", 4 },
            { "v2/chatInTeam", 3 },
            { "v3/applyHelpInTeam", 3 },
            { "v1/sendTeamWelfareMsg", 3 },
        };
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public Task Documents_on_sqlite(string endpoint, int place)
    {
        return _escapedSurrogateReadsAsNoDocumentAsync("sqlite", endpoint, place);
    }

    [PostgresTheory]
    [MemberData(nameof(Documents))]
    public Task Documents_on_postgres(string endpoint, int place)
    {
        return _escapedSurrogateReadsAsNoDocumentAsync("postgres", endpoint, place);
    }

    /// <summary>
    /// A JSON document whose text is sound but which escapes a lone surrogate, in a member's value or its name, is
    /// answered as a document that is no JSON at all (it cannot be read as the game's strings, nor written again),
    /// never as a failing store; and another player is served after it.
    /// </summary>
    private static async Task _escapedSurrogateReadsAsNoDocumentAsync(string store, string endpoint, int place)
    {
        await using TestService service = await _startAsync(store);
        World world = await World.BuildAsync(service);
        Player other = await Player.LoginAsync("Olga");
        object[] body = Bodies[endpoint](world, other);
        bool envelope = endpoint is "v2/userSaveData" or "v1/userOverrideData";
        int? unreadable = null;
        foreach (string document in new[] { "{\"Name\":", "{\"Name\":\"Al\\ud800\"}", "{\"Name\":\"Al\\udc00ice\"}", "{\"\\ud800\":1}" })
        {
            object[] spoiled = (object[])body.Clone();
            spoiled[place] = envelope ? "{\"userData\":" + document + "}" : document;
            using HttpResponseMessage answer = await _postAsync(service, endpoint, spoiled);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            int code = _codeOf(await answer.Content.ReadAsByteArrayAsync());
            // The first is no JSON at all: the others are answered as it is.
            unreadable ??= code;
            Assert.Equal((document, unreadable.Value), (document, code));
            Assert.Null(await _innocentFaultAsync(other));
        }
        Assert.NotEqual(200, unreadable);
    }

    [Fact]
    public Task Archive_texts_on_sqlite()
    {
        return _archiveTextsAsync("sqlite");
    }

    [PostgresFact]
    public Task Archive_texts_on_postgres()
    {
        return _archiveTextsAsync("postgres");
    }

    /// <summary>
    /// The archive pair's texts (a form's user id and upload code, a JSON body's user id) holding a NUL or a lone
    /// surrogate name no account and no code, and another player is served after each.
    /// </summary>
    private static async Task _archiveTextsAsync(string store)
    {
        await using TestService service = await _startAsync(store);
        Player a = await Player.LoginAsync("Alice");
        Player other = await Player.LoginAsync("Olga");
        string folder = Path.Combine(Path.GetTempPath(), "gs-archive-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(folder);
        try
        {
            await File.WriteAllTextAsync(folder + "save.bin", "archive bytes");
            foreach (string spoil in new[] { "\0", "\ud800", "\udc00" })
            {
                string spoiled = a.UserId[..8] + spoil + a.UserId[8..];
                Assert.Equal(ResultCodes.UnknownUser, (await VarnholtSdk.UploadArchive(spoiled, folder, "save.bin", "code-1"))!.code);
                Assert.Null(await _innocentFaultAsync(other));
                Assert.Equal(ResultCodes.BadText, (await VarnholtSdk.UploadArchive(a.UserId, folder, "save.bin", "code" + spoil))!.code);
                Assert.Null(await _innocentFaultAsync(other));
            }
            // The download's JSON body, escaping them or holding bytes that are no UTF-8.
            foreach (byte[] spoil in new[] { "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(), new byte[] { 0 }, new byte[] { 0xed, 0xa0, 0x80 }, new byte[] { 0xff } })
            {
                byte[] body = Encoding.UTF8.GetBytes("{\"projectId\":\"trioheap\",\"userId\":\"" + a.UserId[..8]).Concat(spoil)
                    .Concat(Encoding.UTF8.GetBytes(a.UserId[8..] + "\"}")).ToArray();
                using HttpRequestMessage request = new(HttpMethod.Post, service.Server.BaseUrl + GameServer.BasePath + "v1/downloadArchive") { Content = new ByteArrayContent(body) };
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json; charset=UTF-8");
                using HttpResponseMessage answer = await Http.SendAsync(request);
                Assert.Equal((HttpStatusCode.OK, "1001"), (answer.StatusCode, answer.Headers.GetValues("code").Single()));
                Assert.Null(await _innocentFaultAsync(other));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>One pooled connection on PostgreSQL: whatever a refused request left on it, the next one meets.</summary>
    private static Task<TestService> _startAsync(string store)
    {
        return TestService.StartAsync(store, o => o.Db = store == "postgres" ? o.Db + ";Maximum Pool Size=1" : o.Db);
    }

    private static int _codeOf(byte[] scrambled)
    {
        MessagePackReader reader = new(HttpTools.Encode(scrambled, TestService.Key));
        reader.ReadArrayHeader();
        return reader.ReadInt32();
    }

    /// <summary>
    /// A statement that fails on the one pooled connection, at any of its first uses (the second is the one a
    /// prepared plan would be made at), leaves that connection sound: the same statement in the next unit gives
    /// its answer, as a read and as a write.
    /// </summary>
    [PostgresTheory]
    [InlineData("a\0b", false)]
    [InlineData("a\0b", true)]
    [InlineData("", false)]
    [InlineData("", true)]
    public async Task A_failed_statement_leaves_the_pooled_connection_sound(string failing, bool write)
    {
        await using PostgresGameStore store = new(PostgresSetting.ConnectionString + ";Maximum Pool Size=1");
        // Ten divided by the text's length: the server refuses a NUL as it takes the value, an empty text as it plans
        // the statement for the value; both before the statement runs.
        const string Sql = "SELECT 10 / length(@t)";
        for (int failAt = 0; failAt < 4; failAt++)
        {
            for (int use = 0; use < 5; use++)
            {
                string text = use == failAt ? failing : "ab";
                Task<long> unit = store.RunAsync(write, session => session.LongAsync(Sql + " + " + failAt, ("@t", text)));
                if (use == failAt)
                {
                    await Assert.ThrowsAsync<Npgsql.PostgresException>(() => unit);
                }
                else
                {
                    Assert.Equal(5 + failAt, await unit);
                }
            }
        }
    }

    /// <summary>Another player's login, save and read, as the game sends them; null when all are served.</summary>
    private static async Task<string?> _innocentFaultAsync(Player other)
    {
        Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin(other.Device, Constants.Uid_Category_Device, true);
        if (login?.code != 200 || login.serverUserInfo?.userId != other.UserId)
        {
            return "login got " + (login?.code.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no answer");
        }
        Res_UserSaveData? save = await VarnholtSdk.UserSaveData(other.UserId, "{\"userData\":{\"Coin\":7}}");
        if (save?.code != 200)
        {
            return "save got " + (save?.code.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no answer");
        }
        Res_QueryUserData? read = await VarnholtSdk.QueryUserData(other.UserId);
        return read?.code == 200 ? null : "read got " + (read?.code.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no answer");
    }

    /// <summary>
    /// Every text of a body, top level or in a list, by where it stands and as a copy of the body with that text
    /// marked by a <see cref="Spot"/>.
    /// </summary>
    private static IEnumerable<(string Where, object[] Body)> _textsOf(object[] body)
    {
        for (int i = 0; i < body.Length; i++)
        {
            if (body[i] is string text)
            {
                object[] copy = (object[])body.Clone();
                copy[i] = new Spot(text);
                yield return ("value " + i, copy);
            }
            else if (body[i] is Wire.ArrNode list)
            {
                for (int j = 0; j < list.Items.Length; j++)
                {
                    if (list.Items[j] is string item)
                    {
                        object[] copy = (object[])body.Clone();
                        object?[] inner = (object?[])list.Items.Clone();
                        inner[j] = new Spot(item);
                        copy[i] = Arr(inner);
                        yield return ("value " + i + "[" + j + "]", copy);
                    }
                }
            }
        }
    }

    /// <summary>The text of a body that is spoiled.</summary>
    private sealed record Spot(string Text);

    private static object[] _spoil(object[] body, byte[] bytes)
    {
        return body.Select(v => v switch
        {
            Spot spot => _spoiled(spot.Text, bytes),
            Wire.ArrNode list => Arr(list.Items.Select(item => item is Spot spot ? _spoiled(spot.Text, bytes) : item).ToArray()),
            _ => v,
        }).ToArray();
    }

    /// <summary>The text with the bytes amid it, written as a MessagePack text whether or not it is UTF-8.</summary>
    private static byte[] _spoiled(string text, byte[] bytes)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        int half = plain.Length / 2;
        ArrayBufferWriter<byte> buffer = new();
        MessagePackWriter writer = new(buffer);
        writer.WriteString(plain[..half].Concat(bytes).Concat(plain[half..]).ToArray());
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static async Task<HttpResponseMessage> _postAsync(TestService service, string endpoint, object[] values)
    {
        HttpRequestMessage request = new(HttpMethod.Post, service.Server.BaseUrl + GameServer.BasePath + endpoint)
        {
            Content = new ByteArrayContent(HttpTools.Encode(Wire.Values(values), TestService.Key)),
        };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(GameServer.MsgPack);
        return await Http.SendAsync(request);
    }
}
