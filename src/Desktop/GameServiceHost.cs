using Engine;
using GameService;
using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>
/// The game service beside the game: started in-process on a free loopback port with its database in the
/// data folder, unless --backend names one to use instead. Failing to start leaves the game offline.
/// </summary>
public sealed class GameServiceHost : IDisposable
{
    public const string DatabaseFile = "gameservice.db";

    private readonly GameServer? _server;

    private GameServiceHost(GameServer? server)
    {
        _server = server;
    }

    /// <summary>
    /// Null after an error of the --backend value (added to <paramref name="errors"/>). Plain HTTP is taken
    /// only for loopback hosts: a remote backend must be HTTPS.
    /// </summary>
    public static GameServiceHost? Start(HostOptions options, List<string> errors)
    {
        if (options.Extra.TryGetValue("backend", out string? backend))
        {
            if (!Uri.TryCreate(backend, UriKind.Absolute, out Uri? uri) || !(uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            {
                errors.Add("--backend takes http://127.0.0.1:PORT (plain HTTP to loopback only) or an https:// address");
                return null;
            }
            Game.OnlineSettings.BackendUrl = uri.GetLeftPart(UriPartial.Authority);
            Game.OnlineSettings.EncodeKey = ServiceOptions.DefaultEncodeKey;
            return new GameServiceHost(null);
        }
        try
        {
            ServiceOptions service = new() { Db = Path.Combine(EnginePaths.DataDir, DatabaseFile) };
            GameServer server = GameServer.StartAsync(service, logging => logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning).AddSimpleConsole(o => o.SingleLine = true))
                .GetAwaiter().GetResult();
            Game.OnlineSettings.BackendUrl = server.BaseUrl;
            Game.OnlineSettings.EncodeKey = service.EncodeKey;
            EngineLog.Debug("Host: game service on " + server.BaseUrl);
            return new GameServiceHost(server);
        }
        catch (Exception e)
        {
            // The game is whole without its backend: play goes on offline.
            EngineLog.Error("Host: game service did not start (" + e.Message + "); playing offline");
            return new GameServiceHost(null);
        }
    }

    public void Dispose()
    {
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Game.OnlineSettings.BackendUrl = null;
    }
}
