/*
 * Runs one fixed mix of good, broken and refused calls with logging off and on, and searches the
 * captured log lines and console text for the secret ids. A last test loads the library a second
 * time to see its initial logging state.
 */
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>Identifiers reach no console and no sink while logging is off; with it on, requests log no user id.</summary>
public sealed class LoggingTests : SdkTestBase
{
    private const string SecretUser = "u-secret-4711";
    private const string SecretDevice = "dev-secret-0815";

    public LoggingTests(PeerFixture fixture) : base(fixture)
    {
    }

    private async Task _runTypicalTraffic()
    {
        await VarnholtSdk.QueryUserData(SecretUser);
        VarnholtSdk.Init(TestSettings.MakeConfig(Peer.Port));
        Peer.Responder = _ => PeerAnswer.Msg(Answer(200, Arr(SecretUser, "{}")));
        await VarnholtSdk.UserUidLogin(SecretDevice, "deviceId", true);
        // 0xc1 is never used in MessagePack, so this answer cannot be read and takes the failure
        // path.
        Peer.Responder = _ => PeerAnswer.Msg([0xc1]);
        await VarnholtSdk.QueryUserData(SecretUser);
        Peer.Responder = _ => new PeerAnswer { Status = 500 };
        await VarnholtSdk.UserSaveData(SecretUser, "{}");
        await VarnholtSdk.TeamJoin(SecretUser, "");
    }

    [Fact]
    public async Task Nothing_is_logged_while_logging_is_off()
    {
        VarnholtSdk.SetLogStatus(false);

        await _runTypicalTraffic();

        Assert.Empty(Logs);
        Assert.Equal("", ConsoleText);
        // Five calls give three requests: the first comes before Init and the last is refused for
        // its empty team id.
        Assert.Equal(3, Peer.Requests.Count);
    }

    [Fact]
    public async Task Logged_lines_name_records_and_errors_but_no_user_or_device_id()
    {
        await _runTypicalTraffic();

        Assert.NotEmpty(Logs);
        Assert.DoesNotContain(Logs, line => line.Contains(SecretUser) || line.Contains(SecretDevice));
        Assert.DoesNotContain(SecretUser, ConsoleText);
    }

    [Fact]
    public void Logging_is_off_in_a_fresh_process()
    {
        // A second copy of the library in its own load context starts with fresh static state.
        System.Runtime.Loader.AssemblyLoadContext context = new("fresh backend", isCollectible: true);
        try
        {
            System.Reflection.Assembly fresh = context.LoadFromAssemblyPath(typeof(VarnholtSdk).Assembly.Location);
            Type sdk = fresh.GetType("Backend.VarnholtSdk")!;

            // The second copy's types differ from those compiled against, so its methods are
            // reachable only by reflection.
            sdk.GetMethod("Log")!.Invoke(null, ["### should stay silent"]);
            sdk.GetMethod("Init")!.Invoke(null, [null]);
        }
        finally
        {
            context.Unload();
        }

        Assert.Equal("", ConsoleText);
    }
}
