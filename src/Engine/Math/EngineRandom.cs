namespace Engine;

/// <summary>
/// The process-wide random source. Seeded from the clock unless the host sets a seed (--seed), so that a
/// test or a replay sees the same draws.
/// </summary>
public static class EngineRandom
{
    private static Random _rng = new();

    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        _rng = new Random(seed);
        CurrentSeed = seed;
    }

    public static void Unseed()
    {
        _rng = new Random();
        CurrentSeed = null;
    }

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A real number in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    public static double NextDouble() => _rng.NextDouble();
}
