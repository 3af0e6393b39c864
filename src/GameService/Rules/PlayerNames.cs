using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Player names as the game makes them: one the player chose passes the name rules (trimmed, 3 to 11 characters
/// of the name set, no listed word), and one the game gave a player who never chose is "Player_" and four
/// characters of 0-9 and a-z. The underscore is outside the name set, so the made-up form is taken on its own.
/// </summary>
public static class PlayerNames
{
    public const string MadeUpPrefix = "Player_";
    public const string MadeUpChars = "0123456789abcdefghijklmnopqrstuvwxyz";
    private const int MadeUpLength = 11;

    public static bool IsMadeUp(string name)
    {
        return name.Length == MadeUpLength && name.StartsWith(MadeUpPrefix, StringComparison.Ordinal)
            && name.AsSpan(MadeUpPrefix.Length).IndexOfAnyExcept(MadeUpChars) < 0;
    }

    /// <summary>A name the game itself could have stored for a player: a made-up one, or a chosen one that passes the rules.</summary>
    public static bool IsPlayerName(TextRules rules, string name)
    {
        return IsMadeUp(name) || (name.Trim().Length == name.Length && rules.IsName(name));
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

    /// <summary>The made-up name that stands for a player whose own cannot be shown, from the digest of its MD5 id.</summary>
    public static string MadeUpFor(string md5)
    {
        byte[] digest = System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(md5));
        Span<char> name = stackalloc char[MadeUpLength];
        MadeUpPrefix.AsSpan().CopyTo(name);
        for (int i = MadeUpPrefix.Length; i < MadeUpLength; i++)
        {
            name[i] = MadeUpChars[digest[i] % MadeUpChars.Length];
        }
        return new string(name);
    }

    /// <summary>
    /// Trims a record's "Name" in place and tells whether it is a player name. A record without one, or with the
    /// empty name of a player the game has given none yet (its lists then show a made-up one of their own), is left
    /// as it is; a name of spaces alone is refused.
    /// </summary>
    public static bool TrimRecordName(TextRules rules, JsonObject fields)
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
        if (!IsPlayerName(rules, trimmed))
        {
            return false;
        }
        fields["Name"] = trimmed;
        return true;
    }
}
