namespace Game;

/// <summary>The "AdjustEntity" table: the pose of entities without a row of their own, and one row per entity.</summary>
public sealed class AdjustEntityDataList
{
    public AdjustEntityData? Default { get; set; }
    public List<AdjustEntityData> List { get; set; } = new();
}
