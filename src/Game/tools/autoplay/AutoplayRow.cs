namespace Game;

/// <summary>
/// One row of the proof's table: a level file and variant played twice from the same fresh world, once at a quick
/// player's pace (1.2 s a tap) and once at a player's pace (2.5 s a tap), each on the game's own clock.
/// </summary>
public sealed class AutoplayRow
{
    public int Level, Varient;
    public LevelDifficulty Difficulty;

    /// <summary>Entities in the level file (targets and items).</summary>
    public int Items;

    /// <summary>Seconds on the level's clock.</summary>
    public int Time;

    /// <summary>The play at 1.2 s a tap and the play at 2.5 s a tap.</summary>
    public AutoplayResult Quick = new(), Player = new();

    public static AutoplayRow Of(AutoplayResult quick, AutoplayResult player) => new()
    {
        Level = quick.Level, Varient = quick.Varient, Difficulty = quick.Difficulty, Items = quick.Items, Time = quick.Time,
        Quick = quick, Player = player,
    };

    /// <summary>The play at a pace: 1.2 s a tap or 2.5 s a tap.</summary>
    public AutoplayResult At(float secondsPerTap) => secondsPerTap >= AutoplayDriver.PlayerTapSeconds ? Player : Quick;

    public bool WonAt(float secondsPerTap) => At(secondsPerTap).Won;

    /// <summary>The game's clock at the end of a won play at that pace; a lost play leaves nothing.</summary>
    public float TimeLeftAt(float secondsPerTap) => At(secondsPerTap) is { Won: true } r ? r.ClockLeft : 0f;

    public float ShareLeftAt(float secondsPerTap) => Time > 0 ? TimeLeftAt(secondsPerTap) / Time : 0f;
}
