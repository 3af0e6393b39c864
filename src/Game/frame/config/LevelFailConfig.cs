namespace Game;

/// <summary>The "Level_Fail" table.</summary>
public sealed class LevelFailConfig
{
    public List<FailConfig> Cfgs { get; set; } = new();
}
