using Engine;

namespace Game;

/// <summary>Names given to players who have not chosen one.</summary>
public static class RandomNameUtil
{
    /// <summary>"Player_" and four random characters of 0-9 and a-z.</summary>
    public static string GetRandomName() => RandomNameRule.Make(EngineRandom.Range);
}
