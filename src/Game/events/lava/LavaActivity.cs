namespace Game;

/// <summary>The lava challenge. Only its daily reset exists yet; it clears the flags of the day when the event lands.</summary>
public sealed class LavaActivity : Singleton<LavaActivity>
{
    internal int ResetCount { get; private set; }

    /// <summary>The daily reset, run at 08:00 UTC by the timed actions.</summary>
    public void OnReset() => ResetCount++;
}
