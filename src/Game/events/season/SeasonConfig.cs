namespace Game;

/// <summary>The season's stage table, in stage order.</summary>
public sealed class SeasonConfig
{
    public readonly IReadOnlyList<SeasonStage> Stages;

    public SeasonConfig(IReadOnlyList<SeasonStage> stages) => Stages = stages;
}
