namespace Game;

/// <summary>
/// Where the game's backend is, as the host settled it at start-up: the game service it started in-process,
/// or the one named with --backend. Null while the game runs offline.
/// </summary>
public static class OnlineSettings
{
    /// <summary>A base address such as "http://127.0.0.1:5123".</summary>
    public static string? BackendUrl { get; set; }

    /// <summary>The scrambling key shared with that service.</summary>
    public static byte EncodeKey { get; set; }
}
