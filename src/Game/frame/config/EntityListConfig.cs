namespace Game;

/// <summary>The "Entity" table: every entity row, and every tag name in the spreadsheet's column order.</summary>
public sealed class EntityListConfig
{
    public List<EntityConfig> List { get; set; } = new();
    public List<string> Tags { get; set; } = new();
}
