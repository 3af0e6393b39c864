namespace Game;

/// <summary>The seven bottle colours; the numbers are stored in the state file.</summary>
public enum PuzzleColor
{
    Red = 0,
    Orange = 1,
    Yellow = 2,
    Green = 3,
    Cyan = 4,
    Blue = 5,
    Purple = 6,
}
