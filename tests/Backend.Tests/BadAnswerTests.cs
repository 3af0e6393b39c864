using System.Text;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>Empty, truncated, malformed, failed and slow answers give null and a logged error, never an exception.</summary>
public sealed class BadAnswerTests : SdkTestBase
{
    public BadAnswerTests(PeerFixture fixture) : base(fixture)
    {
    }

    public static TheoryData<string, string> EveryEndpointAndBadAnswer()
    {
        TheoryData<string, string> data = new();
        foreach (string name in EndpointCases.All.Where(c => c.IsMsgPack).Select(c => c.Name))
        {
            foreach (string kind in new[] { "empty", "header only", "not msgpack", "code as text", "cut connection" })
            {
                data.Add(name, kind);
            }
        }
        return data;
    }

    private static PeerAnswer _bad(string kind, EndpointCase c) => kind switch
    {
        "empty" => PeerAnswer.Msg([]),
        "header only" => PeerAnswer.Msg(c.Answer.Body[..1]),
        "not msgpack" => PeerAnswer.Msg(Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>")),
        "code as text" => PeerAnswer.Msg(Values(Arr("200", null))),
        "cut connection" => new PeerAnswer { Body = c.Answer.Body, CutAfter = 2 },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(EveryEndpointAndBadAnswer))]
    public async Task Bad_answer_gives_null_and_a_logged_error(string name, string kind)
    {
        EndpointCase c = EndpointCases.Get(name);
        InitClient();
        Peer.Responder = _ => _bad(kind, c);

        object? result = await c.Call();

        Assert.Null(result);
        Assert.Single(Peer.Requests);
        Assert.True(Logged("### Network is disable:"), string.Join("\n", Logs));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(302)]
    public async Task Status_outside_the_success_range_gives_null_without_an_error_line(int status)
    {
        InitClient();
        Peer.Responder = _ => new PeerAnswer { Status = status, Body = Answer(200, 1L) };

        Res_QueryServerTime? result = await VarnholtSdk.QueryServerTime();

        Assert.Null(result);
        Assert.False(Logged("### Network is disable:"));
        Assert.False(Logged("### Res_QueryServerTime Deserialize"));
    }

    [Fact]
    public async Task Slow_answers_past_the_time_out_give_null_for_every_endpoint()
    {
        InitClient(config => config.requestTimeOutSecond = 1);
        Peer.Responder = _ => new PeerAnswer { Body = Answer(200, null), Delay = TimeSpan.FromSeconds(1.6) };
        List<EndpointCase> cases = EndpointCases.All.Where(c => c.IsMsgPack).ToList();

        object?[] results = await Task.WhenAll(cases.Select(c => c.Call()));

        Assert.All(results, Assert.Null);
        Assert.Equal(cases.Count, Peer.Requests.Count);
        Assert.Equal(cases.Count, Logs.Count(line => line.StartsWith("### Network is disable:", StringComparison.Ordinal)));
    }
}
