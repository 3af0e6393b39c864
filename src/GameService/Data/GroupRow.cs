namespace GameService;

/// <summary>One stored event group.</summary>
public sealed class GroupRow
{
    public required string Id { get; init; }
    public int Category { get; init; }
    public long StartMs { get; init; }
    public long EndMs { get; init; }
    public int Level { get; init; }
    public int Capacity { get; init; }
    public long CreatedMs { get; init; }

    /// <summary>
    /// The lock of this group's seats and data. A join takes its window's lock first and then this one, a
    /// query or save only this one, so groups of one window go on in parallel.
    /// </summary>
    public string LockKey => "group:" + Id;
}
