namespace Game;

/// <summary>
/// Where the game's backend is. The host settles <see cref="BackendUrl"/> at start-up (the game service it
/// started in-process, or the one named with --backend); it is null while the game runs offline. The
/// production and test hosts stay empty unless a build sets them, so by default nothing else is contacted.
/// </summary>
public static class OnlineSettings
{
    /// <summary>A base address such as "http://127.0.0.1:5123".</summary>
    public static string? BackendUrl { get; set; }

    /// <summary>
    /// Completes once the host has settled <see cref="BackendUrl"/>: its in-process service listens, or the game
    /// plays offline. Complete unless a start is under way.
    /// </summary>
    public static Task BackendSettled { get; set; } = Task.CompletedTask;

    /// <summary>The scrambling key shared with that service.</summary>
    public static byte EncodeKey { get; set; }

    /// <summary>The production backend's host name.</summary>
    public static string ProductionHost { get; set; } = "";

    /// <summary>The external test server's address and the two office test servers' addresses.</summary>
    public static string ExternalTestHost { get; set; } = "";

    public static string OfficeTestHost1 { get; set; } = "";

    public static string OfficeTestHost2 { get; set; } = "";

    /// <summary>The id that names the game to the backend.</summary>
    public static string ProjectId { get; set; } = "trioheap";
}
