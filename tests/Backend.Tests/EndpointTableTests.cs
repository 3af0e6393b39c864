using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Every endpoint against the loopback peer: the request it sends and the answer it reads.</summary>
public sealed class EndpointTableTests : SdkTestBase
{
    public EndpointTableTests(PeerFixture fixture) : base(fixture)
    {
    }

    public static TheoryData<string> Names() => EndpointCases.Names();

    [Fact]
    public void The_table_holds_all_57_endpoints()
    {
        Assert.Equal(57, EndpointCases.All.Count);
        Assert.Equal(57, EndpointCases.All.Select(c => c.Path).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Endpoint_posts_its_request_and_reads_its_answer(string name)
    {
        EndpointCase c = EndpointCases.Get(name);
        InitClient();
        Peer.Responder = _ => c.Answer;

        object? result = await c.Call();

        PeerRequest request = Assert.Single(Peer.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/varnholtServer/" + c.Path, request.FullPath);
        Assert.Equal(c.ExpectedBody, c.Describe(request));
        Assert.NotNull(result);
        c.Check(result);
        if (c.IsMsgPack)
        {
            Assert.Equal(HttpTools.MsgPackContentType, request.ContentType);
            Assert.Contains("### " + c.RequestRecord + " Serialize", Logs);
            Assert.Contains("### " + c.ResponseType.Name + " Deserialize", Logs);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Endpoint_called_before_init_sends_nothing(string name)
    {
        EndpointCase c = EndpointCases.Get(name);

        object? result = await c.Call();

        Assert.Null(result);
        Assert.Empty(Peer.Requests);
        Assert.Contains("### SDK is not init.Please call VarnholtSdk.init() when launch application", Logs);
    }
}
