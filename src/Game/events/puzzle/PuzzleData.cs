namespace Game;

/// <summary>
/// The bottle puzzle's progress in one window: the wrong full rows of the current stage, its answer (empty until
/// its first full row), the current row, the stage index (= stages solved) and the bottles in hand.
/// </summary>
public sealed class PuzzleData
{
    /// <summary>Bottles a new window starts with.</summary>
    public const int StartBottles = 5;

    public List<PuzzleRecord> Records = new();
    public List<PuzzleColor> Answer = new();
    public List<PuzzleTemp> CurRecord = new();
    public int CurStage;
    public int Collect = StartBottles;
}
