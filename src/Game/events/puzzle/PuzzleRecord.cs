namespace Game;

/// <summary>One earlier (wrong) full row: its colours in slot order.</summary>
public sealed class PuzzleRecord
{
    public List<PuzzleColor> List = new();

    public PuzzleRecord() { }

    public PuzzleRecord(List<PuzzleColor> colors) => List = new List<PuzzleColor>(colors);
}
