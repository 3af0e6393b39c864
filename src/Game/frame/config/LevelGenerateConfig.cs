/*
 * Holds the rows for generated levels in a list that starts empty, not null.
 */
namespace Game;

/// <summary>The "Level_Generate_Config" table.</summary>
public sealed class LevelGenerateConfig
{
    public List<LevelGenerateTemplate> Templates { get; set; } = new();
}
