namespace Game;

/// <summary>The race snapshot of the space mission, stored as JSON text in the player data.</summary>
public sealed class SpaceMissionLocalDataList
{
    public List<SpaceMissionLocalData> List { get; set; } = new();

    /// <summary>The row of a member, or null.</summary>
    public SpaceMissionLocalData? Find(string? userIdMd5)
    {
        foreach (var d in List)
            if (d.UserIDMd5 == userIdMd5) return d;
        return null;
    }
}
