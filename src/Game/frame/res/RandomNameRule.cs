namespace Game;

/// <summary>
/// The rule of the names given to players who have not chosen one, apart from any random source, so the content
/// build makes the shipped name list with the very rule the game uses.
/// </summary>
public static class RandomNameRule
{
    public const string CharSet = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>"Player_" and four characters of 0-9 and a-z, each picked by <paramref name="pick"/>(0, 36).</summary>
    public static string Make(Func<int, int, int> pick)
    {
        Span<char> name = stackalloc char[11];
        "Player_".AsSpan().CopyTo(name);
        for (int i = 7; i < 11; i++) name[i] = CharSet[pick(0, CharSet.Length)];
        return new string(name);
    }
}
