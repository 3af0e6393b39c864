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

    /// <summary>The lock every decision over this group's window takes.</summary>
    public string LockKey => Groups.WindowKey(Category, StartMs, EndMs, Level);
}
