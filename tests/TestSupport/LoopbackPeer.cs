using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Backend.Tests.Support;

/// <summary>
/// A stand-in of the game backend: a real HTTP server on 127.0.0.1 (a free port) that records and
/// unscrambles every request and answers with whatever <see cref="Responder"/> scripts.
/// </summary>
public sealed class LoopbackPeer : IAsyncDisposable
{
    private const string BasePath = "/varnholtServer/";

    private readonly WebApplication _app;

    private LoopbackPeer(WebApplication app)
    {
        _app = app;
    }

    public int Port { get; private set; }

    /// <summary>The scrambling key the peer shares with the client under test.</summary>
    public byte Key { get; set; } = TestSettings.EncodeKey;

    public Func<PeerRequest, PeerAnswer> Responder { get; set; } = DefaultResponder;

    public ConcurrentQueue<PeerRequest> Requests { get; } = new();

    private static PeerAnswer DefaultResponder(PeerRequest request) => PeerAnswer.Msg(Wire.Answer(200, null));

    public static async Task<LoopbackPeer> StartAsync(X509Certificate2? certificate = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate != null)
            {
                listen.UseHttps(certificate);
            }
        }));
        WebApplication app = builder.Build();
        LoopbackPeer peer = new(app);
        app.Run(peer._handle);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        peer.Port = new Uri(address).Port;
        return peer;
    }

    public void Reset()
    {
        Requests.Clear();
        Responder = DefaultResponder;
        Key = TestSettings.EncodeKey;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private async Task _handle(HttpContext context)
    {
        using MemoryStream buffer = new();
        await context.Request.Body.CopyToAsync(buffer);
        byte[] raw = buffer.ToArray();
        string fullPath = context.Request.Path.Value ?? "";
        PeerRequest request = new()
        {
            Method = context.Request.Method,
            FullPath = fullPath,
            Path = fullPath.StartsWith(BasePath, StringComparison.Ordinal) ? fullPath[BasePath.Length..] : fullPath,
            Query = context.Request.QueryString.Value ?? "",
            ContentType = context.Request.ContentType,
            Raw = raw,
            Plain = Backend.HttpTools.Encode(raw, Key),
            Headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
        };
        Requests.Enqueue(request);

        PeerAnswer answer = Responder(request);
        if (answer.Delay > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(answer.Delay, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        context.Response.StatusCode = answer.Status;
        foreach (KeyValuePair<string, string> header in answer.Headers)
        {
            context.Response.Headers[header.Key] = header.Value;
        }
        if (answer.Streamed > 0)
        {
            await _stream(context, answer);
            return;
        }
        byte[] body = answer.Scramble ? Backend.HttpTools.Encode(answer.Body, Key) : answer.Body;
        context.Response.ContentLength = body.Length;
        if (answer.CutAfter is int cut)
        {
            await context.Response.Body.WriteAsync(body.AsMemory(0, Math.Min(cut, body.Length)));
            await context.Response.Body.FlushAsync();
            context.Abort();
            return;
        }
        await context.Response.Body.WriteAsync(body);
    }

    // Pieces of one reused buffer: the peer holds no more than that, whatever the answer's size.
    private async Task _stream(HttpContext context, PeerAnswer answer)
    {
        if (answer.StreamDeclared)
        {
            context.Response.ContentLength = answer.Streamed;
        }
        byte[] piece = new byte[64 * 1024];
        try
        {
            for (long left = answer.Streamed; left > 0 && !context.RequestAborted.IsCancellationRequested; left -= piece.Length)
            {
                await context.Response.Body.WriteAsync(piece.AsMemory(0, (int)Math.Min(piece.Length, left)), context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client closed the connection: what it refused is not sent.
        }
    }
}
