namespace Game;

/// <summary>
/// One row of the "Level_Fail" table for the level generator: in group <see cref="Fail"/>, a level of
/// <see cref="Kinds"/> entity kinds holds SumMin to SumMax triples and gives AvgMin to AvgMax seconds per entity.
/// </summary>
public sealed class FailConfig
{
    public int Fail { get; set; }
    public int Kinds { get; set; }
    public int SumMin { get; set; }
    public int SumMax { get; set; }
    public float AvgMin { get; set; }
    public float AvgMax { get; set; }
}
