using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Player names as the game makes them: one the player chose passes the name rules (trimmed, 3 to 11 characters
/// of the name set, no listed word), and one the game gave a player who never chose is "Player_" and four
/// characters of 0-9 and a-z. The underscore is outside the name set, so the made-up form is taken on its own,
/// and its four characters are matched against the word list like any name: the game's generator skips a
/// spelling that holds a listed word, so only a client of before that, or one that is not the game, sends one.
/// </summary>
public static class PlayerNames
{
    public const string MadeUpPrefix = "Player_";
    public const string MadeUpChars = "0123456789abcdefghijklmnopqrstuvwxyz";
    private const int MadeUpLength = 11;

    /// <summary>Spellings tried for a player's made-up name before one without a listed word: far more than the list can block.</summary>
    private const int MadeUpDraws = 16;

    /// <summary>The game's made-up form, whatever its four characters spell.</summary>
    public static bool IsMadeUp(string name)
    {
        return name.Length == MadeUpLength && name.StartsWith(MadeUpPrefix, StringComparison.Ordinal)
            && name.AsSpan(MadeUpPrefix.Length).IndexOfAnyExcept(MadeUpChars) < 0;
    }

    /// <summary>A name the game itself could have stored for a player: a made-up one, or a chosen one that passes the rules, neither holding a listed word.</summary>
    public static bool IsPlayerName(TextRules rules, string name)
    {
        return IsMadeUp(name) ? !rules.HasBlockedWord(name) : name.Trim().Length == name.Length && rules.IsName(name);
    }

    /// <summary>
    /// The name other players are shown for a player: its own when the game could have stored it, none when it
    /// has none (the game then shows a made-up one of its own), else a made-up name of the game's form that stays
    /// the same for the player.
    /// </summary>
    public static string Shown(string name, string md5)
    {
        return name.Length == 0 || IsPlayerName(TextRules.Shipped, name) ? name : MadeUpFor(md5);
    }

    /// <summary>The made-up name that stands for a player whose own cannot be shown.</summary>
    public static string MadeUpFor(string md5)
    {
        return MadeUpFor(TextRules.Shipped, md5);
    }

    /// <summary>
    /// From the digest of the player's MD5 id, and, should that spell a listed word, of the id with a count after
    /// it, until one does not: the same name every time, never one the list blocks (without a list, the first).
    /// </summary>
    public static string MadeUpFor(TextRules rules, string md5)
    {
        Span<char> name = stackalloc char[MadeUpLength];
        MadeUpPrefix.AsSpan().CopyTo(name);
        string made = "";
        for (int draw = 0; draw < MadeUpDraws; draw++)
        {
            string source = draw == 0 ? md5 : md5 + ":" + draw.ToString(System.Globalization.CultureInfo.InvariantCulture);
            byte[] digest = System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(source));
            for (int i = MadeUpPrefix.Length; i < MadeUpLength; i++)
            {
                name[i] = MadeUpChars[digest[i] % MadeUpChars.Length];
            }
            made = new string(name);
            if (!rules.HasWordList || !rules.HasBlockedWord(made))
            {
                break;
            }
        }
        return made;
    }

    /// <summary>
    /// Trims a record's "Name" in place and tells whether it is a player name. A record without one, or with the
    /// empty name of a player the game has given none yet (its lists then show a made-up one of their own), is left
    /// as it is; a name of spaces alone is refused. A made-up name that spells a listed word is the game's own form
    /// all the same (an earlier client may have given it), so it is taken as the player's stable made-up name
    /// instead, as other players would be shown it.
    /// </summary>
    public static bool TrimRecordName(TextRules rules, JsonObject fields, string md5)
    {
        if (!fields.TryGetPropertyValue("Name", out JsonNode? node) || node == null)
        {
            return true;
        }
        if (node is not JsonValue value || !value.TryGetValue(out string? name) || name == null)
        {
            return false;
        }
        if (name.Length == 0)
        {
            return true;
        }
        string trimmed = name.Trim();
        if (IsMadeUp(trimmed) && rules.HasBlockedWord(trimmed))
        {
            fields["Name"] = MadeUpFor(rules, md5);
            return true;
        }
        if (!IsPlayerName(rules, trimmed))
        {
            return false;
        }
        fields["Name"] = trimmed;
        return true;
    }
}
