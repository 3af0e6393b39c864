namespace Engine;

/// <summary>
/// The game clock. The host advances it once per frame with the real frame time; tests advance it by hand,
/// so nothing here reads the wall clock.
/// </summary>
public static class Clock
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time { get; private set; }

    /// <summary>Seconds since start, ignoring the time scale.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start (the sum of unscaled frame times; exact in double).</summary>
    public static double RealtimeSinceStartup { get; private set; }

    public static int FrameCount { get; private set; }

    /// <summary>The physics step length; 50 Hz by default.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of fixed steps run so far.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Longest frame the game is allowed to see, so that a stall does not explode physics or timers.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = Time = UnscaledTime = FixedTime = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
        _timeScale = 1;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        float dt = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
