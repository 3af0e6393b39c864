using System.Text.Json;
using Backend.Tests.Support;
using MessagePack;

namespace Backend.Tests;

/// <summary>The configuration record, initialisation and the client's log.</summary>
public sealed class ConfigTests : SdkTestBase
{
    public ConfigTests(PeerFixture fixture) : base(fixture)
    {
    }

    [Fact]
    public void Defaults_build_an_https_base_url()
    {
        SdkConfig config = new();

        config.RefreshRequestUrl();

        Assert.Equal("https://:0/varnholtServer/", config.requestUrl);
        Assert.Equal(15, config.requestTimeOutSecond);
        Assert.Equal("", config.projectId);
        Assert.Equal(0, config.encodeKey);
    }

    [Fact]
    public void Protocol_choice_rebuilds_the_url_and_a_port_change_alone_does_not()
    {
        SdkConfig config = new() { hostName = "backend.example", port = 4523 };

        config.InitHttpsProtocol(true);
        Assert.Equal("https://backend.example:4523/varnholtServer/", config.requestUrl);

        config.port = 8080;
        Assert.Equal("https://backend.example:4523/varnholtServer/", config.requestUrl);

        config.InitHttpsProtocol(false);
        Assert.Equal("http://backend.example:8080/varnholtServer/", config.requestUrl);

        config.requestTimeOutSecond = 3;
        config.ResetHttpRequestTimeOutSecond();
        Assert.Equal(15, config.requestTimeOutSecond);
    }

    [Fact]
    public void Base_data_is_a_json_object_in_fixed_member_order()
    {
        Assert.Equal("{\"version\":\"\",\"platform\":0,\"userCategory\":\"\",\"country\":\"\",\"origin\":\"\",\"campaign\":\"\"}", new SdkConfig().getBaseData());

        SdkConfig config = TestSettings.MakeConfig(1);
        Assert.Equal("{\"version\":\"1.2.3\",\"platform\":2,\"userCategory\":\"A\",\"country\":\"de\",\"origin\":\"default\",\"campaign\":\"campaign_1\"}", config.getBaseData());
    }

    [Fact]
    public void Base_data_stays_valid_json_when_a_value_holds_a_quote()
    {
        SdkConfig config = new() { origin = "ad \"x\", \\y", campaign = "späť" };

        using JsonDocument json = JsonDocument.Parse(config.getBaseData());

        Assert.Equal("ad \"x\", \\y", json.RootElement.GetProperty("origin").GetString());
        Assert.Equal("späť", json.RootElement.GetProperty("campaign").GetString());
        Assert.Contains("späť", config.getBaseData());
    }

    [Fact]
    public void Init_with_null_logs_and_leaves_the_client_uninitialised()
    {
        VarnholtSdk.Init(null);

        Assert.False(VarnholtSdk.IsInit());
        Assert.Null(VarnholtSdk.GetSDKConfig());
        Assert.Equal(["### SDK config is null.Please set the config first."], Logs);
    }

    [Fact]
    public void Init_keeps_the_config_builds_url_and_base_data_and_prints_its_facts()
    {
        SdkConfig config = TestSettings.MakeConfig(Peer.Port);
        config.requestUrl = null;

        VarnholtSdk.Init(config);

        Assert.True(VarnholtSdk.IsInit());
        Assert.Same(config, VarnholtSdk.GetSDKConfig());
        Assert.Equal($"http://127.0.0.1:{Peer.Port}/varnholtServer/", config.requestUrl);
        Assert.Equal(config.getBaseData(), config.baseLabel);
        Assert.Equal(
        [
            "### SdkVersion:2.4.0",
            $"### Request url:http://127.0.0.1:{Peer.Port}/varnholtServer/",
            "### Project id:proj-7",
            "### Game version:1.2.3",
            "### Language:DE",
            "### Res version:1.0.0",
            "### PlatformID:2;ChannelID:1;UserCategory:A",
        ], Logs);
        Assert.Same(CustomResolver.Options, MessagePackSerializer.DefaultOptions);
    }

    [Fact]
    public void Refresh_rebuilds_base_data_but_not_the_url()
    {
        VarnholtSdk.refreshSdkConfig();
        SdkConfig config = InitClient();
        string url = config.requestUrl!;

        config.version = "9.9.9";
        config.port = 1;
        VarnholtSdk.refreshSdkConfig();

        Assert.Contains("\"version\":\"9.9.9\"", config.baseLabel);
        Assert.Equal(url, config.requestUrl);
    }

    [Fact]
    public async Task Later_changes_to_the_kept_config_reach_the_next_request()
    {
        SdkConfig config = InitClient();

        config.projectId = "proj-8";
        await VarnholtSdk.QueryServerTime();

        Assert.Equal("\"proj-8\"", Assert.Single(Peer.Requests).Values);
    }

    [Fact]
    public void Log_writes_to_the_console_and_every_handler_in_order()
    {
        List<string> order = new();
        LogEventHandle first = line => order.Add("1:" + line);
        LogEventHandle second = line => order.Add("2:" + line);
        VarnholtSdk.RegisterLogEventHandleFunc(first);
        VarnholtSdk.RegisterLogEventHandleFunc(second);
        try
        {
            VarnholtSdk.Log("### hello");
        }
        finally
        {
            VarnholtSdk.OnLogEvent -= first;
            VarnholtSdk.OnLogEvent -= second;
        }

        Assert.Equal(["1:### hello", "2:### hello"], order);
        Assert.Contains("### hello", ConsoleText);
    }

    [Fact]
    public void Log_is_silent_when_switched_off()
    {
        VarnholtSdk.SetLogStatus(false);

        VarnholtSdk.Log("### hidden");

        Assert.Empty(Logs);
        Assert.Equal("", ConsoleText);
    }

    [Fact]
    public async Task A_throwing_log_handler_does_not_break_a_request()
    {
        LogEventHandle broken = _ => throw new InvalidOperationException("sink down");
        VarnholtSdk.RegisterLogEventHandleFunc(broken);
        try
        {
            InitClient();
            Peer.Responder = _ => PeerAnswer.Msg(Wire.Answer(200, 7L));

            Assert.Equal(7L, (await VarnholtSdk.QueryServerTime())!.curServerTime);
        }
        finally
        {
            VarnholtSdk.OnLogEvent -= broken;
        }
    }

    [Fact]
    public void The_formatter_reads_nothing_for_a_plain_value_and_writes_nothing_for_a_non_record()
    {
        byte[] written = MessagePackSerializer.Serialize("not a record", CustomResolver.Options);
        int value = MessagePackSerializer.Deserialize<int>(new byte[] { 0x05 }, CustomResolver.Options);

        Assert.Empty(written);
        Assert.Equal(0, value);
    }
}
