namespace Game;

/// <summary>
/// One row of the "Level_Generate_Config" table: level <see cref="Id"/> is generated from fail group
/// <see cref="Fail"/> with <see cref="Targets"/> target kinds in <see cref="Mode"/> (None lets the generator
/// choose), its ease and assist values, and optionally only the entities of <see cref="AllowList"/>.
/// </summary>
public sealed class LevelGenerateTemplate
{
    public int Id { get; set; }
    public int Fail { get; set; }
    public int Targets { get; set; }
    public GenerateLevelUtil.GenerateMode Mode { get; set; }
    public int Ease { get; set; }
    public int Assist { get; set; }
    public List<string>? AllowList { get; set; }
}
