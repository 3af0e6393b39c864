namespace Backend.Tests.Support;

[CollectionDefinition(Name)]
public sealed class PeerCollection : ICollectionFixture<PeerFixture>
{
    public const string Name = "loopback peer";
}
