namespace Backend.Tests.Support;

/// <summary>One endpoint in the table of cases: how to call it, what the peer must receive and what comes back.</summary>
public sealed class EndpointCase
{
    public required string Name { get; init; }

    public required string Path { get; init; }

    public required Func<Task<object?>> Call { get; init; }

    /// <summary>The request as <see cref="Describe"/> renders it.</summary>
    public required string ExpectedBody { get; init; }

    public required PeerAnswer Answer { get; init; }

    public required Action<object> Check { get; init; }

    public required Type ResponseType { get; init; }

    /// <summary>Null for the archive pair, which sends no request record.</summary>
    public string? RequestRecord { get; init; }

    /// <summary>True for every endpoint that speaks the scrambled MessagePack post.</summary>
    public bool IsMsgPack => RequestRecord != null;

    public Func<PeerRequest, string> Describe { get; init; } = request => request.Values;

    public override string ToString() => Name;
}
