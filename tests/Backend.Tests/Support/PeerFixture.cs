namespace Backend.Tests.Support;

/// <summary>One loopback peer for the whole test run.</summary>
public sealed class PeerFixture : IAsyncLifetime
{
    public LoopbackPeer Peer { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Peer = await LoopbackPeer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await Peer.DisposeAsync();
        if (Directory.Exists(EndpointCases.ArchiveFolder))
        {
            Directory.Delete(EndpointCases.ArchiveFolder, recursive: true);
        }
    }
}
