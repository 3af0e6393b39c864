using System.Collections.Concurrent;

namespace Backend.Tests.Support;

/// <summary>
/// Every test starts from a fresh, uninitialised client with logging on, its lines captured from the
/// log event and from the console; the peer is reset to its default answer.
/// </summary>
[Collection(PeerCollection.Name)]
public abstract class SdkTestBase : IDisposable
{
    private readonly TextWriter _stdout;
    private readonly StringWriter _console = new();

    protected SdkTestBase(PeerFixture fixture)
    {
        Peer = fixture.Peer;
        Peer.Reset();
        VarnholtSdk._reset();
        _stdout = Console.Out;
        Console.SetOut(TextWriter.Synchronized(_console));
        VarnholtSdk.OnLogEvent += _onLog;
        VarnholtSdk.SetLogStatus(true);
    }

    protected LoopbackPeer Peer { get; }

    protected ConcurrentQueue<string> Logs { get; } = new();

    protected string ConsoleText => _console.ToString();

    /// <summary>Initialises the client against the peer, after an optional change of the test settings.</summary>
    protected SdkConfig InitClient(Action<SdkConfig>? change = null)
    {
        SdkConfig config = TestSettings.MakeConfig(Peer.Port);
        change?.Invoke(config);
        VarnholtSdk.Init(config);
        Logs.Clear();
        return config;
    }

    protected bool Logged(string prefix) => Logs.Any(line => line.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Tidies what a test class made (files, handlers) before the client is reset.</summary>
    protected virtual void OnDispose()
    {
    }

    public void Dispose()
    {
        OnDispose();
        VarnholtSdk.SetLogStatus(false);
        VarnholtSdk.OnLogEvent -= _onLog;
        Console.SetOut(_stdout);
        VarnholtSdk._reset();
        GC.SuppressFinalize(this);
    }

    private void _onLog(string content) => Logs.Enqueue(content);
}
