namespace Backend.Tests.Support;

/// <summary>One request as the loopback peer received it.</summary>
public sealed class PeerRequest
{
    public required string Method { get; init; }

    /// <summary>The path below "/varnholtServer/", as "v8/launch".</summary>
    public required string Path { get; init; }

    public required string FullPath { get; init; }

    public string Query { get; init; } = "";

    public string? ContentType { get; init; }

    /// <summary>The body exactly as it arrived (scrambled for the MessagePack endpoints).</summary>
    public required byte[] Raw { get; init; }

    /// <summary>The body with the shared key taken off.</summary>
    public required byte[] Plain { get; init; }

    public required IReadOnlyDictionary<string, string> Headers { get; init; }

    /// <summary>The unscrambled body as a compact text of its MessagePack values (see <see cref="Wire.Render"/>).</summary>
    public string Values => Wire.Render(Plain);
}
