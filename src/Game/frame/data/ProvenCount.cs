using Engine;

namespace Game;

/// <summary>
/// A count an event's state holds (bottles, scissors in hand) brought into what the player data proves of it. A kept
/// copy is one write behind the file it replaced and can miss what was won last; with no good copy the state starts
/// empty: the count is raised to the least the player data proves. What was spent after the copy stands back in the
/// hand and is spent again, never paid twice. A kept copy of the event before can hold more than this one ever had,
/// so a kept copy is also held to the most the player data allows; a file read itself is not, as a player data put
/// back from its own copy can be the one behind.
/// </summary>
public static class ProvenCount
{
    /// <summary>The count to hold; a change is told, naming <paramref name="what"/> and the file.</summary>
    public static int Fit(int held, int least, int most, AtomicReadResult read, string owner, string fileName, string what)
    {
        int fit = Math.Max(held, least);
        if (read == AtomicReadResult.FromBackup) fit = Math.Min(fit, Math.Max(least, most));
        if (fit != held)
        {
            string from = read == AtomicReadResult.FromBackup ? $"its kept copy of {fileName}" : fileName;
            EngineLog.Warning($"{owner}: {from} holds {held} {what} where the player data proves {(fit > held ? "at least" : "at most")} {fit}; the hand holds {fit}");
        }
        return fit;
    }
}
