using Engine;
using GameService;
using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>
/// The game service beside the game: started in-process on a free loopback port with its database in the
/// data folder, in the background, unless --backend names one to use instead or --offline asks for none.
/// Failing to start leaves the game offline; <see cref="Game.OnlineSettings.BackendUrl"/> is set once it listens.
/// A damaged database (or secret file) is set aside and the start made again on fresh ones.
/// <see cref="Game.OnlineSettings.BackendSettled"/> completes when the start has settled either way.
/// </summary>
public sealed class GameServiceHost : IDisposable
{
    public const string DatabaseFile = "gameservice.db";

    /// <summary>
    /// How long a quit waits for a start still under way. A locked database holds the start for SQLite's busy
    /// time-out (30 s), which nothing can cut short; the quit goes on without it, and the start closes what it
    /// opened when it ends.
    /// </summary>
    internal static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(0.5);

    private readonly Task<GameServer?> _starting;
    private readonly CancellationTokenSource? _quit;

    private GameServiceHost(Task<GameServer?> starting, CancellationTokenSource? quit = null)
    {
        _starting = starting;
        _quit = quit;
        Game.OnlineSettings.BackendSettled = starting;
    }

    /// <summary>The start in the background: the service once it listens, null when the game plays offline.</summary>
    internal Task<GameServer?> Starting => _starting;

    /// <summary>
    /// Null after an error of the --backend value (added to <paramref name="errors"/>). Plain HTTP is taken
    /// only for loopback hosts: a remote backend must be HTTPS.
    /// </summary>
    public static GameServiceHost? Start(HostOptions options, List<string> errors)
    {
        if (options.Extra.ContainsKey("offline"))
        {
            // Played with no backend at all: every online operation ends at once with failure.
            Game.OnlineSettings.BackendUrl = null;
            return new GameServiceHost(Task.FromResult<GameServer?>(null));
        }
        if (options.Extra.TryGetValue("backend", out string? backend))
        {
            if (!Uri.TryCreate(backend, UriKind.Absolute, out Uri? uri) || !(uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            {
                errors.Add("--backend takes http://127.0.0.1:PORT (plain HTTP to loopback only) or an https:// address");
                return null;
            }
            Game.OnlineSettings.BackendUrl = uri.GetLeftPart(UriPartial.Authority);
            Game.OnlineSettings.EncodeKey = ServiceOptions.DefaultEncodeKey;
            return new GameServiceHost(Task.FromResult<GameServer?>(null));
        }
        // Started beside the first frames, so the window opens and the first save lands without waiting for it.
        ServiceOptions service = new() { Db = Path.Combine(EnginePaths.DataDir, DatabaseFile) };
        CancellationTokenSource quit = new();
        return new GameServiceHost(Task.Run(async () =>
        {
            try
            {
                GameServer server;
                try
                {
                    server = await _startAsync(service);
                }
                catch (DamagedStoreException e) when (!quit.IsCancellationRequested)
                {
                    // Unlike the operator's database of a service run alone, this one holds only what the service
                    // keeps of this device's player: the progress lives in the game's own data, and the game logs in
                    // again by device. So a damaged one is kept aside, for whoever wants to look into it, and a
                    // fresh one made; its secret goes with it, since the fresh one's accounts are new either way.
                    string aside = SqliteGameStore.SetAside(service.Db, DateTimeOffset.UtcNow);
                    EngineLog.Error("Host: the game service's files were damaged (" + e.Message + "); kept aside as " + aside + ", starting on a fresh database");
                    server = await _startAsync(service);
                }
                if (quit.IsCancellationRequested)
                {
                    // The game quit while this start waited: nobody is left to use the service.
                    await server.DisposeAsync();
                    return null;
                }
                Game.OnlineSettings.EncodeKey = service.EncodeKey;
                Game.OnlineSettings.BackendUrl = server.BaseUrl;
                EngineLog.Debug("Host: game service on " + server.BaseUrl);
                return server;
            }
            catch (Exception e)
            {
                // The game is whole without its backend: play goes on offline. A failure that may pass (busy,
                // locked, disk full, no permission) keeps the files as they are for the next start.
                EngineLog.Error("Host: game service did not start (" + e.Message + "); playing offline");
                return (GameServer?)null;
            }
        }), quit);
    }

    private static Task<GameServer> _startAsync(ServiceOptions service)
    {
        return GameServer.StartAsync(service, logging =>
            logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning).AddSimpleConsole(o => o.SingleLine = true));
    }

    /// <summary>Stops the service; a start still under way after <see cref="QuitWait"/> is left to end by itself.</summary>
    public void Dispose()
    {
        _quit?.Cancel();
        if (_starting.Wait(QuitWait))
        {
            _starting.Result?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        else
        {
            EngineLog.Warning("Host: the game service is still starting (its database may be held by another program); quitting without it");
            EngineLog.Flush(); // the game's own flush at its end came before
            // Had the start passed its last look at the quit already, what it returns is closed here.
            _ = _starting.ContinueWith(t => t.Result?.DisposeAsync().AsTask() ?? Task.CompletedTask, TaskScheduler.Default).Unwrap();
        }
        Game.OnlineSettings.BackendUrl = null;
        Game.OnlineSettings.BackendSettled = Task.CompletedTask;
    }
}
