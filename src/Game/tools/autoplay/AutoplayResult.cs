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
    public float TimeLeftAtHumanPace => TimeLeftAt(AutoplayDriver.HumanTapSeconds);

    /// <summary>Won, and in time for a player tapping at a quick pace (1.2 s a tap).</summary>
    public bool WonAtHumanPace => WonAt(AutoplayDriver.HumanTapSeconds);

    /// <summary>The seconds left on the clock for a player who taps every <paramref name="secondsPerTap"/>.</summary>
    public float TimeLeftAt(float secondsPerTap) => Time - secondsPerTap * Taps;

    /// <summary>The share of the clock left at that pace (below 0 when the clock ran out).</summary>
    public float ShareLeftAt(float secondsPerTap) => Time > 0 ? TimeLeftAt(secondsPerTap) / Time : 0f;

    /// <summary>Won by the solver, and in time for a player tapping at that pace.</summary>
    public bool WonAt(float secondsPerTap) => Won && TimeLeftAt(secondsPerTap) > 0f;
}
