namespace Game;

/// <summary>One entry of a level: an entity id (or a random placeholder: "?" any entity, "!" and a tag) and how many.</summary>
public sealed class LevelEntityInfo
{
    public string Name { get; set; } = "";
    public int Num { get; set; }
}
