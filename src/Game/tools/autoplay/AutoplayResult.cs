namespace Game;

/// <summary>How one autoplayed level went: the level file and variant, its size, the result and the game's clock at its end.</summary>
public sealed class AutoplayResult
{
    public int Level, Varient;
    public LevelDifficulty Difficulty;

    /// <summary>Entities in the level file (targets and items).</summary>
    public int Items;

    /// <summary>Seconds on the level's clock.</summary>
    public int Time;

    /// <summary>The pace it was played at: seconds of the game's clock from one tap to the next (0: as quick as the frames allow).</summary>
    public float SecondsPerTap;

    public bool Won;
    public int Taps;
    public int PropsUsed;

    /// <summary>The game's own clock at the level's end: what the settling, the taps, the flights and the matches left of it.</summary>
    public float ClockLeft;

    /// <summary>Why the level ended without a win ("time", "full", "stuck"), or "".</summary>
    public string Reason = "";
}
