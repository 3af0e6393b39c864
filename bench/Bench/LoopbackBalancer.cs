using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>
/// A connection balancer on loopback for the service benchmark: each accepted connection is piped whole to
/// the next of the given ports in turn, as a plain TCP balancer in front of several service instances does.
/// </summary>
public sealed class LoopbackBalancer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int[] _ports;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private int _next;

    public LoopbackBalancer(int[] ports)
    {
        _ports = ports;
        _listener.Start(512);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(_acceptAsync);
    }

    public int Port { get; }

    private async Task _acceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            int port = _ports[Interlocked.Increment(ref _next) % _ports.Length];
            _ = Task.Run(() => _pipeAsync(client, port));
        }
    }

    private async Task _pipeAsync(TcpClient client, int port)
    {
        using (client)
        using (TcpClient backend = new())
        {
            client.NoDelay = true;
            backend.NoDelay = true;
            try
            {
                await backend.ConnectAsync(IPAddress.Loopback, port, _stop.Token);
                NetworkStream a = client.GetStream();
                NetworkStream b = backend.GetStream();
                // Either side closing ends both.
                await Task.WhenAny(a.CopyToAsync(b, _stop.Token), b.CopyToAsync(a, _stop.Token));
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
            {
                // A connection cut by either side or by the stop.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }
}
