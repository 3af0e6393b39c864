using Backend;
using Microsoft.Extensions.Logging;

namespace GameService.Tests.Support;

/// <summary>
/// A real service on a free loopback port over a fresh store, with the client library pointed at it and the
/// clock held at a fixed time (a Wednesday, inside the treasure window) that tests move by hand.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    public const byte Key = 0x3C;
    public const string Secret = "test-secret";
    public static readonly DateTimeOffset Wednesday = new(2026, 1, 7, 12, 0, 0, TimeSpan.Zero);

    private readonly string? _folder;

    private TestService(GameServer server, string db, string? folder)
    {
        Server = server;
        Db = db;
        _folder = folder;
    }

    public GameServer Server { get; private set; }

    /// <summary>The service the client library talks to now (tests run one at a time).</summary>
    public static TestService? Current { get; private set; }

    /// <summary>
    /// Sets a player's stored level as a long history of won levels would have: straight in the store, since
    /// the service lets a level rise only one level's worth at a time.
    /// </summary>
    public static Task SeedLevelAsync(GameServer server, string md5, int level)
    {
        return server.Context.Store.RunAsync(true, async session =>
        {
            Account account = (await Accounts.FindByMd5Async(session, md5))!;
            await Accounts.SaveProfileAsync(session, md5, Profiles.With(account.Profile, "CurLevel", level));
            return 0;
        });
    }
    public string Db { get; }
    public ServiceClock Clock => Server.Context.Options.Clock;

    public static Task<TestService> StartSqliteAsync(Action<ServiceOptions>? tune = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gs-test-" + Guid.NewGuid().ToString("N"));
        return _startAsync(Path.Combine(folder, "game.db"), folder, tune);
    }

    /// <summary>A service over the test PostgreSQL database, emptied first.</summary>
    public static async Task<TestService> StartPostgresAsync(Action<ServiceOptions>? tune = null)
    {
        string db = PostgresSetting.ConnectionString ?? throw new InvalidOperationException(PostgresSetting.Missing);
        await PostgresSetting.ResetAsync(db);
        return await _startAsync(db, null, tune);
    }

    public static Task<TestService> StartAsync(string store, Action<ServiceOptions>? tune = null)
    {
        return store == "postgres" ? StartPostgresAsync(tune) : StartSqliteAsync(tune);
    }

    private static async Task<TestService> _startAsync(string db, string? folder, Action<ServiceOptions>? tune)
    {
        ServiceOptions options = _options(db);
        tune?.Invoke(options);
        GameServer server = await GameServer.StartAsync(options, _quiet);
        TestService service = new(server, db, folder);
        service.UseClient();
        Current = service;
        return service;
    }

    private static ServiceOptions _options(string db)
    {
        ServiceOptions options = new() { Db = db, EncodeKey = Key, Secret = Secret, SimulatedTeams = 0 };
        options.Clock.Set(Wednesday);
        return options;
    }

    /// <summary>What the services of the run logged at warning and above.</summary>
    public static LoggedLines Logged { get; } = new();

    private static void _quiet(ILoggingBuilder logging)
    {
        logging.SetMinimumLevel(LogLevel.Warning).AddProvider(Logged);
    }

    /// <summary>A second instance on the same database (its own port, its own clock set alike).</summary>
    public async Task<GameServer> StartPeerAsync()
    {
        ServiceOptions options = _options(Db);
        options.Clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(Clock.NowMs));
        return await GameServer.StartAsync(options, _quiet);
    }

    /// <summary>Stops the service and starts it again on the same database, at the same service time.</summary>
    public async Task RestartAsync()
    {
        long now = Clock.NowMs;
        await Server.DisposeAsync();
        ServiceOptions options = _options(Db);
        options.Clock.Set(DateTimeOffset.FromUnixTimeMilliseconds(now));
        Server = await GameServer.StartAsync(options, _quiet);
        UseClient();
    }

    public void UseClient()
    {
        UseClient(Server.Port);
    }

    public static void UseClient(int port)
    {
        SdkConfig config = new() { hostName = "127.0.0.1", port = port, projectId = "trioheap", encodeKey = Key, country = "de", language = "de", userCategory = "A" };
        config.InitHttpsProtocol(false);
        VarnholtSdk.Init(config);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (_folder != null)
        {
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
                // A file still held by the pool: the temp folder is left for the system to clear.
            }
        }
    }
}
