namespace Game;

/// <summary>One row of the "Entity" table: an entity's id, its type (above 0: drawn and looked up in play) and its tags.</summary>
public sealed class EntityConfig
{
    public string id { get; set; } = "";
    public int Type { get; set; }
    public List<string> Tags { get; set; } = new();
}
