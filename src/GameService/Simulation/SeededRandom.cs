namespace GameService;

/// <summary>
/// Numbers that follow from a seed and a step alone (SplitMix64), so a simulated player's value at a time is
/// the same in every instance and after every restart.
/// </summary>
public static class SeededRandom
{
    public static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public static ulong At(long seed, long step, int salt = 0)
    {
        return Mix(Mix((ulong)seed ^ (ulong)salt * 0xD6E8FEB86659FD93UL) + (ulong)step);
    }

    /// <summary>A number in [0, 1).</summary>
    public static double Unit(long seed, long step, int salt = 0)
    {
        return (At(seed, step, salt) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A whole number in [0, count).</summary>
    public static int Below(long seed, long step, int count, int salt = 0)
    {
        return (int)(At(seed, step, salt) % (ulong)count);
    }
}
