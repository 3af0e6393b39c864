namespace Game;

/// <summary>One stage: its colours (all different, in shelf order; their number is the row length) and its award.</summary>
public sealed class PuzzleStage
{
    public List<PuzzleColor> InitColors = new();
    public PuzzleAward? StageAward;

    public PuzzleStage() { }

    public PuzzleStage(PuzzleAward award, PuzzleColor[] colors)
    {
        StageAward = award;
        InitColors = new List<PuzzleColor>(colors);
    }
}
