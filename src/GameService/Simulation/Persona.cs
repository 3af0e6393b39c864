using System.Globalization;

namespace GameService;

/// <summary>
/// A simulated player made from a seed: a name (or none), a portrait, how keen a player it is, and whether it
/// sits the events out (some score 0) or is barred from them.
/// </summary>
public sealed class Persona
{
    private static readonly string[] Names =
    {
        "Mira", "Oskar", "Lena", "Tobi", "Ayla", "Jonas", "Kira", "Emil", "Nora", "Felix", "Ida", "Milo",
        "Sora", "Finn", "Lotta", "Ravi", "Yuki", "Anton", "Pia", "Levi", "Zoe", "Bruno", "Elif", "Theo",
        "Greta", "Omar", "Juna", "Vito", "Hana", "Kai", "Rosa", "Nils", "Ines", "Arlo", "Maya", "Leon",
    };

    private Persona(long seed)
    {
        Seed = seed;
        double kind = SeededRandom.Unit(seed, 0, 1);
        int n = SeededRandom.Below(seed, 0, Names.Length, 2);
        int suffix = SeededRandom.Below(seed, 0, 100, 3);
        // About one in ten has no name, as a player who never set one.
        Name = kind < 0.1 ? "" : Names[n] + (suffix < 40 ? "" : suffix.ToString(CultureInfo.InvariantCulture));
        PortraitId = SeededRandom.Below(seed, 0, 18, 4);
        Idle = SeededRandom.Unit(seed, 0, 5) < 0.1;
        Banned = SeededRandom.Unit(seed, 0, 6) < 0.08;
        Keenness = 0.35 + 0.6 * SeededRandom.Unit(seed, 0, 7);
        Skill = 0.45 + 0.5 * SeededRandom.Unit(seed, 0, 8);
        Level = 5 + SeededRandom.Below(seed, 0, 400, 9);
    }

    public long Seed { get; }
    public string Name { get; }
    public int PortraitId { get; }

    /// <summary>Never plays: its counts stay 0.</summary>
    public bool Idle { get; }

    /// <summary>Barred from team events.</summary>
    public bool Banned { get; }

    /// <summary>Chance of playing a level in one step of its event.</summary>
    public double Keenness { get; }

    /// <summary>Chance of winning a level it plays.</summary>
    public double Skill { get; }

    public int Level { get; }

    public static Persona Of(long seed)
    {
        return new Persona(seed);
    }

    /// <summary>Plays a level in step <paramref name="step"/>; null when it does not play, else whether it won.</summary>
    public bool? Plays(long step)
    {
        if (Idle || SeededRandom.Unit(Seed, step, 11) >= Keenness)
        {
            return null;
        }
        return SeededRandom.Unit(Seed, step, 12) < Skill;
    }

    /// <summary>The date text the game writes for its race times ("3/7/2025 2:05:09 PM").</summary>
    public static string DateText(long ms)
    {
        return DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("G", CultureInfo.GetCultureInfo("en-US"));
    }
}
