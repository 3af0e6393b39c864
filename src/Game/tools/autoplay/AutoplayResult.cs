namespace Game;

/// <summary>How one autoplayed level went: the level file and variant, its size, the result and the pace figures.</summary>
public sealed class AutoplayResult
{
    public int Level, Varient;
    public LevelDifficulty Difficulty;

    /// <summary>Entities in the level file (targets and items).</summary>
    public int Items;

    /// <summary>Seconds on the level's clock.</summary>
    public int Time;

    public bool Won;
    public int Taps;
    public int PropsUsed;

    /// <summary>The game's clock at the end, at the driver's own (fast) tapping pace.</summary>
    public float ClockLeft;

    /// <summary>Why the level ended without a win ("time", "full", "stuck"), or "".</summary>
    public string Reason = "";

    /// <summary>The seconds a player tapping every 1.2 s would have left.</summary>
    public float TimeLeftAtHumanPace => Time - AutoplayDriver.HumanTapSeconds * Taps;

    /// <summary>Won, and in time for a player tapping at a human pace.</summary>
    public bool WonAtHumanPace => Won && TimeLeftAtHumanPace > 0f;
}
