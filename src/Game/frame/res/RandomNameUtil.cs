using Engine;

namespace Game;

/// <summary>Names given to players who have not chosen one.</summary>
public static class RandomNameUtil
{
    /// <summary>"Player_" and four random characters of 0-9 and a-z, never spelling a word of the shipped list.</summary>
    public static string GetRandomName() => RandomNameRule.Make(EngineRandom.Range, IsBlocked);

    /// <summary>The check the name screen makes of a name a player types: the shipped list, at most one character between a word's letters.</summary>
    public static bool IsBlocked(string name) => WordFilter.filter(name, out _, 1, true, false, "*");
}
