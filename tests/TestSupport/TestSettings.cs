namespace Backend.Tests.Support;

/// <summary>The settings the client under test and the loopback peer share.</summary>
public static class TestSettings
{
    public const byte EncodeKey = 0x5A;
    public const string ProjectId = "proj-7";

    public static SdkConfig MakeConfig(int port)
    {
        SdkConfig config = new()
        {
            hostName = "127.0.0.1",
            port = port,
            projectId = ProjectId,
            encodeKey = EncodeKey,
            version = "1.2.3",
            resVersion = "1.0.0",
            platformId = Constants.platform_android,
            channelId = Constants.channel_google,
            userCategory = "A",
            country = "de",
            origin = "default",
            campaign = "campaign_1",
            language = "DE",
            requestTimeOutSecond = 5,
        };
        // The peer speaks plain HTTP on loopback; this is the explicit test-server setting.
        config.InitHttpsProtocol(false);
        return config;
    }
}
