namespace Backend;

/// <summary>What the caller sends to join an event group.</summary>
public class JoinGroupParams
{
    public string? userId { get; set; }

    /// <summary>Start of the event window (server time).</summary>
    public long startTime { get; set; }

    /// <summary>End of the event window (server time).</summary>
    public long endTime { get; set; }

    /// <summary>The caller's data text for the group.</summary>
    public string? data { get; set; }

    /// <summary>Event kind of the group.</summary>
    public int category { get; set; }

    /// <summary>The caller's level within the category.</summary>
    public int level { get; set; }
}
