using System.Buffers;

namespace Game;

/// <summary>
/// JSON text looked at byte by byte, by the rules the serializer reads with by default (no comments, no trailing
/// commas), at any depth, told without throwing: the reader's own refusal is an exception, and a list of many
/// broken entries read one by one would cost one exception each. <see cref="IsValue(ReadOnlySpan{byte})"/> checks
/// a whole text; <see cref="ValueEnd"/> only finds where a value ends, so that a list's entries are found at the
/// cost of looking at their bytes once.
/// </summary>
internal static class JsonSyntax
{
    private const byte InObject = 1, InArray = 2;

    private static readonly SearchValues<byte> ScalarEnd = SearchValues.Create(" \t\r\n,]}"u8);

    /// <summary>Whether the text is one JSON value.</summary>
    public static bool IsValue(ReadOnlySpan<byte> s) => IsValue(s, int.MaxValue, out _);

    /// <summary>
    /// Whether the text is one JSON value whose containers nest at most <paramref name="maxDepth"/> deep. One
    /// nested deeper is told by <paramref name="tooDeep"/> as soon as its depth is met, the rest unread.
    /// </summary>
    public static bool IsValue(ReadOnlySpan<byte> s, int maxDepth, out bool tooDeep)
    {
        tooDeep = false;
        // The open containers, innermost last; deeper nesting than the first buffer holds moves to a larger one.
        Span<byte> open = stackalloc byte[64];
        int depth = 0;
        int i = Space(s, 0);
        while (true)
        {
            // A value starts at i.
            if (i >= s.Length) return false;
            byte c = s[i];
            if (c is (byte)'{' or (byte)'[')
            {
                // A run of opening brackets of lists opens them at once: each but the last holds the next.
                int run = c == '[' ? s[i..].IndexOfAnyExcept((byte)'[') : 1;
                if (run < 0) return false;
                if (depth + run > maxDepth)
                {
                    tooDeep = true;
                    return false;
                }
                while (depth + run > open.Length)
                {
                    var larger = new byte[open.Length * 2];
                    open.CopyTo(larger);
                    open = larger;
                }
                open.Slice(depth, run).Fill(c == '{' ? InObject : InArray);
                depth += run;
                i = Space(s, i + run);
                if (i < s.Length && s[i] == (c == '{' ? '}' : ']'))
                {
                    depth--;
                    i++;
                }
                else if (c == '{')
                {
                    i = _name(s, i);
                    if (i < 0) return false;
                    continue;
                }
                else continue;
            }
            else
            {
                i = c switch
                {
                    (byte)'"' => _string(s, i),
                    (byte)'t' => _literal(s, i, "true"u8),
                    (byte)'f' => _literal(s, i, "false"u8),
                    (byte)'n' => _literal(s, i, "null"u8),
                    _ => _number(s, i),
                };
                if (i < 0) return false;
            }

            // A value ended before i: what may follow it in its container.
            while (true)
            {
                i = Space(s, i);
                if (depth == 0) return i == s.Length;
                if (i >= s.Length) return false;
                byte inside = open[depth - 1];
                if (s[i] == ',')
                {
                    i = Space(s, i + 1);
                    if (inside == InObject)
                    {
                        i = _name(s, i);
                        if (i < 0) return false;
                    }
                    break;
                }
                if (s[i] != (inside == InObject ? '}' : ']')) return false;
                depth--;
                i++;
            }
        }
    }

    /// <summary>
    /// Where the value that starts at <paramref name="i"/> ends, found by its brackets and the ends of its texts
    /// alone (what lies between is left to the reader of the value), and how deep its containers nest; -1 when the
    /// text ends first. A value that is no container or text ends where a space, comma or closing bracket comes.
    /// </summary>
    public static int ValueEnd(ReadOnlySpan<byte> s, int i, out int depth)
    {
        depth = 0;
        byte c = s[i];
        if (c == '"') return _stringEnd(s, i);
        if (c is not ((byte)'[' or (byte)'{'))
        {
            int run = s[i..].IndexOfAny(ScalarEnd);
            return run < 0 ? s.Length : i + run;
        }
        int open = 0;
        for (; i < s.Length; i++)
        {
            c = s[i];
            if (c == '"')
            {
                i = _stringEnd(s, i) - 1;
                if (i < 0) return -1;
                continue;
            }
            if (c is not ((byte)'[' or (byte)']' or (byte)'{' or (byte)'}')) continue;
            // A run of one bracket is taken at once: a deep nesting is a few runs.
            int run = 1;
            if (i + 1 < s.Length && s[i + 1] == c)
            {
                run = s[(i + 1)..].IndexOfAnyExcept(c) + 1;
                if (run == 0) run = s.Length - i;
            }
            if (c is (byte)'[' or (byte)'{')
            {
                open += run;
                if (open > depth) depth = open;
            }
            else if (open <= run) return i + open;
            else open -= run;
            i += run - 1;
        }
        return -1;
    }

    // Past the closing quote of the text whose opening quote is at i, escapes unread; -1 when the text ends first.
    private static int _stringEnd(ReadOnlySpan<byte> s, int i)
    {
        for (i++; i < s.Length; i += 2)
        {
            int run = s[i..].IndexOfAny((byte)'"', (byte)'\\');
            if (run < 0) return -1;
            i += run;
            if (s[i] == '"') return i + 1;
        }
        return -1;
    }

    /// <summary>Where the spaces from <paramref name="i"/> on end.</summary>
    public static int Space(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && s[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
        return i;
    }

    // A member's name and its colon; where its value starts, or -1.
    private static int _name(ReadOnlySpan<byte> s, int i)
    {
        if (i >= s.Length || s[i] != '"') return -1;
        int end = _string(s, i);
        if (end < 0) return -1;
        i = Space(s, end);
        if (i >= s.Length || s[i] != ':') return -1;
        return Space(s, i + 1);
    }

    private static int _string(ReadOnlySpan<byte> s, int i)
    {
        for (i++; i < s.Length; i++)
        {
            // The plain run up to the next quote or escape, searched at once; it may hold no control character.
            int run = s[i..].IndexOfAny((byte)'"', (byte)'\\');
            if (run < 0 || s.Slice(i, run).IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0) return -1;
            i += run;
            if (s[i] == '"') return i + 1;
            if (++i >= s.Length) return -1;
            switch (s[i])
            {
                case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                    break;
                case (byte)'u':
                    if (i + 4 >= s.Length) return -1;
                    for (int k = 1; k <= 4; k++)
                        if (!char.IsAsciiHexDigit((char)s[i + k])) return -1;
                    i += 4;
                    break;
                default:
                    return -1;
            }
        }
        return -1;
    }

    private static int _literal(ReadOnlySpan<byte> s, int i, ReadOnlySpan<byte> word) =>
        s[i..].StartsWith(word) ? i + word.Length : -1;

    private static int _number(ReadOnlySpan<byte> s, int i)
    {
        if (s[i] == '-') i++;
        if (i >= s.Length || !char.IsAsciiDigit((char)s[i])) return -1;
        if (s[i] == '0') i++;
        else i = _digits(s, i);
        if (i < s.Length && s[i] == '.')
        {
            int start = ++i;
            i = _digits(s, i);
            if (i == start) return -1;
        }
        if (i < s.Length && s[i] is (byte)'e' or (byte)'E')
        {
            i++;
            if (i < s.Length && s[i] is (byte)'+' or (byte)'-') i++;
            int start = i;
            i = _digits(s, i);
            if (i == start) return -1;
        }
        return i;
    }

    private static int _digits(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && char.IsAsciiDigit((char)s[i])) i++;
        return i;
    }
}
