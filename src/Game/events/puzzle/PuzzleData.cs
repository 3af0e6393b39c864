namespace Game;

/// <summary>The bottle puzzle's progress state.</summary>
public sealed class PuzzleData
{
    /// <summary>Bottles collected.</summary>
    public int Collect { get; set; }
}
