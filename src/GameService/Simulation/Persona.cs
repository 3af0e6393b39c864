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

    /// <summary>Names drawn at most for one persona among others: a group's few seats never need near as many.</summary>
    private const int NameDraws = 64;

    private Persona(long seed)
    {
        Seed = seed;
        double kind = SeededRandom.Unit(seed, 0, 1);
        // About one in ten has no name, as a player who never set one.
        Name = kind < 0.1 ? "" : _nameAt(seed, 0);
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

    /// <summary>
    /// The name this persona goes by among players bearing <paramref name="taken"/>: its own, or, when one of them
    /// bears it already, the first of its further draws that none does. A persona without a name keeps none (the
    /// game shows each such player a made-up name of its own).
    /// </summary>
    public string NameAmong(IReadOnlySet<string> taken)
    {
        string name = Name;
        for (int draw = 1; name.Length > 0 && taken.Contains(name) && draw < NameDraws; draw++)
        {
            name = _nameAt(Seed, draw);
        }
        return name;
    }

    /// <summary>One of the names, with a number after it for most: 36 names, 2,196 spellings.</summary>
    private static string _nameAt(long seed, long draw)
    {
        int n = SeededRandom.Below(seed, draw, Names.Length, 2);
        int suffix = SeededRandom.Below(seed, draw, 100, 3);
        return Names[n] + (suffix < 40 ? "" : suffix.ToString(CultureInfo.InvariantCulture));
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
