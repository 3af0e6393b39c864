namespace GameService;

/// <summary>
/// The rules of team texts, the same as the game's inputs apply: names of 3 to 11 characters of the name set,
/// descriptions up to 30 and chat lines up to 150 of the chat set, none holding a word of the shipped list.
/// </summary>
public sealed class TextRules
{
    public const int NameMin = 3;
    public const int NameMax = 11;
    public const int DescriptionMax = 30;
    public const int ChatMax = 150;

    private const string ChatMarks = "\u00b7~!@#$%^&*()-_=+;:'\"\\|,<.>/?";

    /// <summary>How many other characters may stand between two letters of a listed word.</summary>
    private const int Gap = 1;

    private readonly List<string>? _words;

    private TextRules(List<string>? words)
    {
        _words = words;
    }

    /// <summary>The game's word list (lines of comma-separated words); without it no team text passes.</summary>
    public static TextRules Load(string? text)
    {
        if (text == null)
        {
            return new TextRules(null);
        }
        List<string> words = new();
        foreach (string line in text.Split('\n', '\r'))
        {
            foreach (string word in line.Split(','))
            {
                if (word.Length > 0)
                {
                    words.Add(word.ToLowerInvariant());
                }
            }
        }
        return new TextRules(words);
    }

    private static readonly Lazy<TextRules> _shipped = new(() => Load(ShippedText.Read("BlackListSym.txt")));

    /// <summary>The rules over the game's own word list, the one the service ships with.</summary>
    public static TextRules Shipped => _shipped.Value;

    public bool HasWordList => _words != null;

    public bool IsName(string text)
    {
        return text.Length >= NameMin && text.Length <= NameMax && _inSet(text, chat: false) && !HasBlockedWord(text);
    }

    public bool IsDescription(string text)
    {
        return text.Length <= DescriptionMax && _inSet(text, chat: true) && !HasBlockedWord(text);
    }

    public bool IsChat(string text)
    {
        return text.Trim().Length > 0 && text.Length <= ChatMax && _inSet(text, chat: true) && !HasBlockedWord(text);
    }

    private static bool _inSet(string text, bool chat)
    {
        foreach (char c in text)
        {
            bool plain = c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or ' ';
            if (!plain && !(chat && ChatMarks.Contains(c)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when a listed word's letters stand in order in the text, case ignored, with small gaps.</summary>
    public bool HasBlockedWord(string text)
    {
        if (_words == null)
        {
            return true;
        }
        string lower = text.ToLowerInvariant();
        foreach (string word in _words)
        {
            for (int start = lower.IndexOf(word[0]); start >= 0; start = lower.IndexOf(word[0], start + 1))
            {
                if (_matchesFrom(lower, word, start, 1))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool _matchesFrom(string text, string word, int at, int letter)
    {
        if (letter == word.Length)
        {
            return true;
        }
        for (int next = at + 1; next <= at + 1 + Gap && next < text.Length; next++)
        {
            if (text[next] == word[letter] && _matchesFrom(text, word, next, letter + 1))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A search term as a LIKE pattern that matches it literally: its own wildcards and the escape are escaped.</summary>
    public static string LikePattern(string term)
    {
        string escaped = term.ToLowerInvariant().Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);
        return "%" + escaped + "%";
    }
}
