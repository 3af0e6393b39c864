namespace Game;

/// <summary>One member of the race snapshot: what the race screen last showed of it.</summary>
public sealed class SpaceMissionLocalData
{
    public string UserIDMd5 { get; set; } = "";
    public int Rank { get; set; }
    public int Count { get; set; }
}
