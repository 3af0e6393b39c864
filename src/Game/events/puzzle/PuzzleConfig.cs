namespace Game;

/// <summary>The bottle puzzle's configuration of one window: weight rows, stages in playing order and the final box.</summary>
public sealed class PuzzleConfig
{
    public List<PuzzleWeight> Weights = new();
    public List<PuzzleStage> Stages = new();
    public PuzzleAward? FinalAward;
}
