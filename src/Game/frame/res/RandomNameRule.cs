namespace Game;

/// <summary>
/// The rule of the names given to players who have not chosen one, apart from any random source and word list,
/// so the content build makes the shipped name list with the very rule the game uses.
/// </summary>
public static class RandomNameRule
{
    public const string CharSet = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// Spellings drawn at most for one name. Only a handful of the 36^4 spell a listed word, so a second draw
    /// is rare and a sixteenth never needed; without a word list every spelling counts as blocked, and the
    /// last one drawn is given.
    /// </summary>
    public const int MaxDraws = 16;

    /// <summary>
    /// "Player_" and four characters of 0-9 and a-z, each picked by <paramref name="pick"/>(0, 36); a spelling in
    /// which <paramref name="blocked"/> finds a listed word is drawn again, so a made-up name never shows one.
    /// </summary>
    public static string Make(Func<int, int, int> pick, Func<string, bool> blocked)
    {
        string name = "";
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            name = _draw(pick);
            if (!blocked(name)) break;
        }
        return name;
    }

    private static string _draw(Func<int, int, int> pick)
    {
        Span<char> name = stackalloc char[11];
        "Player_".AsSpan().CopyTo(name);
        for (int i = 7; i < 11; i++) name[i] = CharSet[pick(0, CharSet.Length)];
        return new string(name);
    }
}
