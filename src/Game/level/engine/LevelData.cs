namespace Game;

/// <summary>A level file's record: its targets and the other entities of the heap.</summary>
public sealed class LevelData
{
    public List<LevelEntityInfo> Targets { get; set; } = new();
    public List<LevelEntityInfo> Items { get; set; } = new();
}
