using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>
/// The game service on 127.0.0.1: POST "/varnholtServer/{version}/{name}" with a scrambled MessagePack body,
/// answered the same way. Started in-process by the desktop host and by tests, or alone by Program.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    public const string BasePath = "/varnholtServer/";
    public const string MsgPack = "application/x-msgpack";

    /// <summary>No request of the client comes near this; anything larger is refused unread.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private readonly WebApplication _app;
    private readonly IReadOnlyDictionary<string, Func<Call, Task<Answer>>> _endpoints;

    private GameServer(WebApplication app, ServiceContext context)
    {
        _app = app;
        Context = context;
        _endpoints = EndpointTable.Build();
    }

    public ServiceContext Context { get; }

    /// <summary>How long a stop waits for requests in flight, within the five seconds a stop may take.</summary>
    public static readonly TimeSpan ShutdownGrace = TimeSpan.FromSeconds(4);

    /// <summary>Completes when a stop is asked for (SIGTERM or Ctrl+C when the service owns the process).</summary>
    public Task StopRequested => _stopRequested.Task;

    private readonly TaskCompletionSource _stopRequested = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Port { get; private set; }

    /// <summary>Completes when the rows stored before the shown members were kept apart have theirs (or the fill stopped).</summary>
    public Task ShownFilled { get; private set; } = Task.CompletedTask;

    private readonly CancellationTokenSource _stopFill = new();

    /// <summary>"http://127.0.0.1:N".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the store, checks its secret, seeds the simulated teams and listens. A failure on the way closes
    /// whatever was opened and throws; SQLite's word that the database is damaged comes as a
    /// <see cref="DamagedStoreException"/>, every other failure (busy, locked, full, unreadable, the port) as it came.
    /// </summary>
    public static async Task<GameServer> StartAsync(ServiceOptions options, Action<ILoggingBuilder>? logging = null)
    {
        byte[] secret = ServiceSecret.Load(options);
        IGameStore store = StoreFactory.Create(options.Db);
        WebApplication? app = null;
        try
        {
            await store.MigrateAsync();
            await ServiceSecret.CheckAsync(store, secret, options);
            app = _build(options, logging);
            ServiceContext context = new(store, options, secret,
                TextRules.Shipped,
                TreasureStages.Load(ShippedText.Read("team_treasure.json")),
                app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GameService"));
            if (!context.Texts.HasWordList)
            {
                context.Logger.LogError("word list missing: every team text is refused");
            }
            GameServer server = new(app, context);
            app.Lifetime.ApplicationStopping.Register(() => server._stopRequested.TrySetResult());
            app.Run(server._handleAsync);
            await TeamSimulation.SeedTeamsAsync(context);
            await app.StartAsync();
            server.ShownFilled = Task.Run(() => ShownMembers.FillAsync(store, context.Logger, server._stopFill.Token));
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            server.Port = new Uri(address).Port;
            context.Logger.LogInformation("game service on {Url} over {Store}", server.BaseUrl, store.Kind);
            return server;
        }
        catch (Exception e)
        {
            if (app != null)
            {
                await app.DisposeAsync();
            }
            await store.DisposeAsync();
            if (DamagedStoreException.IsDamage(e))
            {
                throw DamagedStoreException.OfDatabase(options.Db, e.Message, e);
            }
            throw;
        }
    }

    private static WebApplication _build(ServiceOptions options, Action<ILoggingBuilder>? logging)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (logging != null)
        {
            logging(builder.Logging);
        }
        else
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            // The framework's line per request says nothing the refusal lines do not.
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        }
        // Loopback only: the service is for one machine (or behind a balancer that runs beside it).
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.AddServerHeader = false;
            // Above every endpoint's own limit, so that no body is buffered beyond what any of them takes.
            kestrel.Limits.MaxRequestBodySize = ArchiveEndpoints.MaxArchiveBytes + 64 * 1024;
        });
        // Requests in flight get this long to finish when the service stops; then their connections are closed.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownGrace);
        if (!options.StopOnSignals)
        {
            // Inside another program the signals are that program's to handle.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        return builder.Build();
    }

    private async Task _handleAsync(HttpContext http)
    {
        string path = http.Request.Path.Value ?? "";
        if (!path.StartsWith(BasePath, StringComparison.Ordinal))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        string endpoint = path[BasePath.Length..];
        if (ArchiveEndpoints.Handles(endpoint))
        {
            await ArchiveEndpoints.HandleAsync(http, endpoint, Context);
            return;
        }
        if (!_endpoints.TryGetValue(endpoint, out Func<Call, Task<Answer>>? handler))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (!HttpMethods.IsPost(http.Request.Method))
        {
            http.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        if (!IsMsgPack(http.Request.ContentType))
        {
            http.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return;
        }
        byte[]? body = await ReadBodyAsync(http.Request, MaxBodyBytes);
        if (body == null)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        Answer answer;
        try
        {
            RequestValues values = RequestValues.Decode(Backend.HttpTools.Encode(body, Context.Options.EncodeKey));
            answer = await handler(new Call(Context, endpoint, values));
        }
        catch (BadRequestException e)
        {
            Context.Logger.LogInformation("bad body on {Endpoint}: {Reason}", endpoint, e.Message);
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException or InvalidOperationException)
        {
            // The store failed (busy, gone, or still meeting concurrent units after its retries): the unit was rolled back whole.
            Context.Logger.LogError("{Endpoint} failed in the store: {Error}", endpoint, e.Message);
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        byte[] bytes = Backend.HttpTools.Encode(AnswerEncoder.Encode(answer), Context.Options.EncodeKey);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = MsgPack;
        http.Response.ContentLength = bytes.Length;
        await http.Response.Body.WriteAsync(bytes);
    }

    public static bool IsMsgPack(string? contentType)
    {
        if (contentType == null)
        {
            return false;
        }
        int semicolon = contentType.IndexOf(';');
        string media = (semicolon >= 0 ? contentType[..semicolon] : contentType).Trim();
        return media.Equals(MsgPack, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="limit"/>; never reads past the limit.</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit)
        {
            return null;
        }
        using MemoryStream buffer = new();
        byte[] chunk = new byte[8192];
        while (true)
        {
            int read = await request.Body.ReadAsync(chunk);
            if (read == 0)
            {
                return buffer.ToArray();
            }
            if (buffer.Length + read > limit)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stopFill.Cancel();
        await ShownFilled;
        _stopFill.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Context.Store.DisposeAsync();
    }
}
