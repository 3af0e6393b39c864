using System.Net;
using System.Net.Http.Headers;
using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>What the service refuses before any endpoint runs, and the answer's framing.</summary>
public sealed class WireTests : IAsyncLifetime
{
    private static readonly HttpClient Http = new();
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    private async Task<HttpResponseMessage> _postAsync(string path, byte[] body, string contentType = GameServer.MsgPack, HttpMethod? method = null)
    {
        HttpRequestMessage request = new(method ?? HttpMethod.Post, _service.Server.BaseUrl + GameServer.BasePath + path);
        if (method != HttpMethod.Get)
        {
            request.Content = new ByteArrayContent(HttpTools.Encode(body, TestService.Key));
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        return await Http.SendAsync(request);
    }

    public static TheoryData<string, byte[], string, HttpStatusCode> Refusals()
    {
        byte[] garbage = new byte[200];
        new Random(7).NextBytes(garbage);
        garbage[0] = 0xc1; // never used by MessagePack: the body cannot decode
        byte[] truncated = { 0xa8, (byte)'t', (byte)'r' };
        byte[] wrongKind = { 0xd2, 0, 0, 0, 1 }; // an int where the project id text belongs
        return new TheoryData<string, byte[], string, HttpStatusCode>
        {
            { "v1/queryServerTime", garbage, GameServer.MsgPack, HttpStatusCode.BadRequest },
            { "v1/queryServerTime", truncated, GameServer.MsgPack, HttpStatusCode.BadRequest },
            { "v1/queryServerTime", wrongKind, GameServer.MsgPack, HttpStatusCode.BadRequest },
            { "v3/joinGroup", new byte[] { 0xa1, (byte)'p' }, GameServer.MsgPack, HttpStatusCode.BadRequest },
            { "v1/queryServerTime", new byte[GameServer.MaxBodyBytes + 1], GameServer.MsgPack, HttpStatusCode.RequestEntityTooLarge },
            { "v1/queryServerTime", new byte[] { 0xa1, (byte)'p' }, "application/json", HttpStatusCode.UnsupportedMediaType },
            { "v9/noSuchEndpoint", new byte[] { 0xa1, (byte)'p' }, GameServer.MsgPack, HttpStatusCode.NotFound },
            { "../v1/queryServerTime", new byte[] { 0xa1, (byte)'p' }, GameServer.MsgPack, HttpStatusCode.NotFound },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_requests_are_refused_with_no_body(string path, byte[] body, string contentType, HttpStatusCode expected)
    {
        using HttpResponseMessage response = await _postAsync(path, body, contentType);
        Assert.Equal(expected, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Only_post_is_served()
    {
        using HttpResponseMessage response = await _postAsync("v1/queryServerTime", Array.Empty<byte>(), method: HttpMethod.Get);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }

    [Fact]
    public async Task A_wrong_key_reads_as_garbage()
    {
        // The project id scrambled with another key is no longer a MessagePack text.
        byte[] body = HttpTools.Encode(new byte[] { 0xa1, (byte)'p' }, 0x77);
        using HttpResponseMessage response = await _postAsync("v1/queryServerTime", body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Server_time_is_the_service_clock()
    {
        Res_QueryServerTime? time = await VarnholtSdk.QueryServerTime();
        Assert.Equal(200, time?.code);
        Assert.Equal(TestService.Wednesday.ToUnixTimeMilliseconds(), time!.curServerTime);
    }

    [Fact]
    public async Task Search_terms_match_literally()
    {
        foreach (string name in new[] { "Fun Team", "Its Mine", "Plain Team" })
        {
            await (await Player.LoginAsync()).CreateTeamAsync(name);
        }
        // Wildcards and quotes are plain characters of the term: no team name holds them.
        foreach (string term in new[] { "%", "_", "'", "' OR '1'='1", "%Team" })
        {
            Assert.Empty((await VarnholtSdk.TeamSearch(term))!.teamBaseInfoList!);
        }
        Assert.Equal(new[] { "Fun Team", "Plain Team" }, (await VarnholtSdk.TeamSearch("n t"))!.teamBaseInfoList!.Select(t => t.name));
    }
}
