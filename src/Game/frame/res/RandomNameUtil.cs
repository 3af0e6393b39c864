using Engine;

namespace Game;

/// <summary>Names given to players who have not chosen one.</summary>
public static class RandomNameUtil
{
    private const string _charSet = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>"Player_" and four random characters of 0-9 and a-z.</summary>
    public static string GetRandomName()
    {
        char a = _getRandomChar(), b = _getRandomChar(), c = _getRandomChar(), d = _getRandomChar();
        return string.Concat("Player_", a.ToString(), b.ToString(), c.ToString(), d.ToString());
    }

    private static char _getRandomChar() => _charSet[EngineRandom.Range(0, _charSet.Length)];
}
