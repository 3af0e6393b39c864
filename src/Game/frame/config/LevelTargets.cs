namespace Game;

/// <summary>The "Level_Targets" table: the entity ids the level generator may make level targets.</summary>
public sealed class LevelTargets
{
    public List<string> Targetrs { get; set; } = new();
}
