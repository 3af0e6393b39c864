using Backend;
using Engine;
using GameService;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Online;

/// <summary>
/// The game service running in-process on a free loopback port over a SQLite file of its own, the online layer
/// pointed at it through the host's settings. The player carries a name as after the game's first start (a
/// made-up one unless a test gave one), so the service meets the names the game really sends.
/// </summary>
internal sealed class InProcessService : IDisposable
{
    public const byte Key = 0x3C;

    private readonly string _folder;

    public GameServer Server { get; }

    /// <summary>The service's options; its clock moves with <c>Options.Clock</c>.</summary>
    public ServiceOptions Options { get; }

    private InProcessService(string folder, GameServer server, ServiceOptions options)
    {
        _folder = folder;
        Server = server;
        Options = options;
    }

    /// <param name="now">The service's clock.</param>
    /// <param name="scoreJumps">Lets scores rise faster than levels are won, for players who start at the levels a test needs.</param>
    /// <param name="simulatedTeams">Simulated teams made on the empty database, as the game's own service makes them.</param>
    public static InProcessService Start(DateTimeOffset now, bool scoreJumps = false, int simulatedTeams = 0)
    {
        string folder = Path.Combine(Path.GetTempPath(), "game-service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = new ServiceOptions { Db = Path.Combine(folder, "game.db"), EncodeKey = Key, Secret = "test-secret", SimulatedTeams = simulatedTeams, AllowScoreJumps = scoreJumps };
        options.Clock.Set(now);
        var server = GameServer.StartAsync(options, l => l.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning)).GetAwaiter().GetResult();
        if (!PlayerDataMgr.Exist(PlayerDataKey.Name)) PlayerDataMgr.SetString(PlayerDataKey.Name, RandomNameUtil.GetRandomName());
        OnlineSettings.BackendUrl = server.BaseUrl;
        OnlineSettings.EncodeKey = Key;
        return new InProcessService(folder, server, options);
    }

    private bool _shut;

    public bool IsShut => _shut;

    /// <summary>Stops the service: the layer still points at its port, where nothing answers any more.</summary>
    public void Shut()
    {
        if (_shut) return;
        _shut = true;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        OnlineSettings.BackendUrl = null;
        OnlineSettings.EncodeKey = 0;
        VarnholtSdk.Uninit();
        Shut();
        try
        {
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        }
        catch (IOException) { }
    }
}
