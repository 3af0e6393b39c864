using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>Time-outs per request, HTTPS certificate checks, plain HTTP only on request, and the caller's context.</summary>
public sealed class TransportTests : SdkTestBase
{
    public TransportTests(PeerFixture fixture) : base(fixture)
    {
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(-4, 15)]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    public void Time_out_below_one_second_means_fifteen(int configured, int seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), HttpTools.GetRequestTimeout(new SdkConfig { requestTimeOutSecond = configured }));
    }

    [Fact]
    public async Task Time_out_of_zero_waits_past_one_second()
    {
        InitClient(config => config.requestTimeOutSecond = 0);
        Peer.Responder = _ => new PeerAnswer { Body = Answer(200, 9L), Delay = TimeSpan.FromSeconds(1.2) };

        Res_QueryServerTime? result = await VarnholtSdk.QueryServerTime();

        Assert.Equal(9L, result!.curServerTime);
    }

    [Fact]
    public async Task Answer_later_than_the_time_out_gives_null_and_a_logged_error()
    {
        InitClient(config => config.requestTimeOutSecond = 1);
        Peer.Responder = _ => new PeerAnswer { Body = Answer(200, 9L), Delay = TimeSpan.FromSeconds(1.6) };

        Assert.Null(await VarnholtSdk.QueryServerTime());
        Assert.True(Logged("### Network is disable:"));
    }

    [Fact]
    public async Task Two_concurrent_posts_keep_their_own_time_outs()
    {
        SdkConfig config = InitClient(c => c.requestTimeOutSecond = 1);
        Peer.Responder = _ => new PeerAnswer { Body = Answer(200, 9L), Delay = TimeSpan.FromSeconds(1.6) };

        Task<Res_QueryServerTime?> shortPost = VarnholtSdk.QueryServerTime();
        config.requestTimeOutSecond = 4;
        Task<Res_QueryServerTime?> longPost = VarnholtSdk.QueryServerTime();

        Assert.Null(await shortPost);
        Assert.Equal(9L, (await longPost)!.curServerTime);
        Assert.Equal(2, Peer.Requests.Count);
    }

    [Fact]
    public async Task Without_the_plain_http_setting_the_client_speaks_https_only()
    {
        // Host and port of the plain-HTTP peer, but the protocol left at its default.
        VarnholtSdk.Init(new SdkConfig { hostName = "127.0.0.1", port = Peer.Port, projectId = "p", encodeKey = TestSettings.EncodeKey });

        Assert.StartsWith("https://", VarnholtSdk.GetSDKConfig()!.requestUrl);
        Assert.Null(await VarnholtSdk.QueryServerTime());
        Assert.Empty(Peer.Requests);
    }

    [Fact]
    public async Task Https_server_with_an_untrusted_certificate_is_refused()
    {
        using X509Certificate2 certificate = _selfSigned();
        await using LoopbackPeer secure = await LoopbackPeer.StartAsync(certificate);
        secure.Responder = _ => PeerAnswer.Msg(Answer(200, 9L));
        SdkConfig config = TestSettings.MakeConfig(secure.Port);
        config.InitHttpsProtocol(true);
        VarnholtSdk.Init(config);

        Assert.Null(await VarnholtSdk.QueryServerTime());
        Assert.Empty(secure.Requests);
        Assert.Contains(Logs, line => line.StartsWith("### Network is disable:", StringComparison.Ordinal) && line.Contains("SSL"));

        // The same server answers a client that accepts its certificate, so the refusal was the check.
        using HttpClient trusting = new(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Thumbprint == certificate.Thumbprint });
        using HttpResponseMessage answer = await trusting.PostAsync($"https://127.0.0.1:{secure.Port}/varnholtServer/v1/queryServerTime", new ByteArrayContent([]));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    [Fact]
    public void Answer_is_read_and_the_task_resumes_on_the_callers_context()
    {
        InitClient();
        Peer.Responder = _ => PeerAnswer.Msg(Answer(200, 9L));
        int readOn = -1;
        int resumedOn = -1;
        LogEventHandle spy = line =>
        {
            if (line == "### Res_QueryServerTime Deserialize")
            {
                readOn = Environment.CurrentManagedThreadId;
            }
        };
        VarnholtSdk.RegisterLogEventHandleFunc(spy);
        PumpContext main = new();
        try
        {
            main.Run(async () =>
            {
                await VarnholtSdk.QueryServerTime();
                resumedOn = Environment.CurrentManagedThreadId;
            });
        }
        finally
        {
            VarnholtSdk.OnLogEvent -= spy;
        }

        Assert.Equal(main.ThreadId, readOn);
        Assert.Equal(main.ThreadId, resumedOn);
    }

    [Theory]
    [InlineData(64, 100, false)]
    [InlineData(4096, 100, true)]
    public async Task An_answer_over_the_configured_size_is_refused_and_gives_null(int limit, int padding, bool read)
    {
        InitClient(config => config.maxAnswerBytes = limit);
        // What follows the server time is ignored by the reader, so only the size decides.
        byte[] answer = Answer(200, 9L, new string('p', padding));
        Peer.Responder = _ => PeerAnswer.Msg(answer);

        Res_QueryServerTime? result = await VarnholtSdk.QueryServerTime();

        Assert.Equal(read, result != null);
        Assert.Equal(!read, Logs.Any(l => l.StartsWith("### Network is disable:", StringComparison.Ordinal) && l.Contains("limit", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task With_the_user_category_unset_registering_and_logging_in_by_device_send_it_empty()
    {
        InitClient(config => config.userCategory = null);
        Peer.Responder = _ => PeerAnswer.Msg(Answer(500, [null]));

        Res_UserRegister? registered = await VarnholtSdk.UserUidRegister();
        Res_UserUidLogin? login = await VarnholtSdk.UserUidLogin("device-1", "deviceId", false);

        Assert.Equal((500, 500), (registered!.code, login!.code));
        Assert.Equal(2, Peer.Requests.Count);
        Assert.All(Peer.Requests, r => Assert.Contains("\"\"", r.Values, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_answer_far_over_the_limit_is_refused_as_it_arrives_and_told_with_the_log_switch_off(bool declared)
    {
        const int limit = 1 << 20;
        InitClient(config => config.maxAnswerBytes = limit);
        VarnholtSdk.SetLogStatus(false);
        // Two gigabytes: read whole before the limit applied, this took seconds and gigabytes.
        Peer.Responder = _ => new PeerAnswer { Streamed = 2L << 30, StreamDeclared = declared };

        long before = GC.GetTotalAllocatedBytes(true);
        Res_QueryServerTime? result = await VarnholtSdk.QueryServerTime();
        long allocated = GC.GetTotalAllocatedBytes(true) - before;

        Assert.Null(result);
        Assert.Contains(Logs, l => l.Contains("answer refused", StringComparison.Ordinal) && l.Contains("limit", StringComparison.Ordinal));
        // Reading stopped at the limit: the whole process (the peer's pieces are one reused buffer) took a small
        // multiple of the limit, not the answer.
        Assert.True(allocated < 64L << 20, $"{allocated} bytes allocated while the answer was refused");
    }

    [Fact]
    public async Task An_answer_of_unknown_length_is_refused_while_it_is_read()
    {
        using StreamContent content = new(new MemoryStream(new byte[70_000]));
        content.Headers.ContentLength = null;

        await Assert.ThrowsAsync<InvalidDataException>(() => HttpTools._readLimited(content, 65_536, CancellationToken.None));
    }

    private static X509Certificate2 _selfSigned()
    {
        using RSA key = RSA.Create(2048);
        CertificateRequest request = new("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        SubjectAlternativeNameBuilder names = new();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using X509Certificate2 created = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(created.Export(X509ContentType.Pfx), null);
    }
}
