using System.Collections;
using System.Text;

namespace Game;

/// <summary>Small text and list helpers.</summary>
public static partial class Expand
{
    public static void AppendRepeat(StringBuilder sb, string str, int repeat)
    {
        for (int i = 0; i < repeat; i++) sb.Append(str);
    }

    public static string ReplacePrefix(string str, string oldPrefix, string newPrefix)
    {
        if (!string.IsNullOrEmpty(newPrefix) && str.StartsWith(newPrefix, StringComparison.Ordinal)) return str;
        if (!string.IsNullOrEmpty(oldPrefix) && str.StartsWith(oldPrefix, StringComparison.Ordinal))
            return newPrefix + str.Substring(oldPrefix.Length);
        return newPrefix + str;
    }

    public static string Array2Str(IEnumerable? arr, StringBuilder? sb = null) => List2Str(arr, sb);

    /// <summary>"[a, b, c]"; a given builder is emptied, used and holds the result afterwards.</summary>
    public static string List2Str(IEnumerable? list, StringBuilder? sb = null)
    {
        sb ??= new StringBuilder();
        sb.Clear();
        sb.Append('[');
        if (list != null)
        {
            bool first = true;
            foreach (var e in list)
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(e);
            }
        }
        sb.Append(']');
        return sb.ToString();
    }

    /// <summary>The element at the index clamped into the list; the default for an empty list.</summary>
    public static T? SafeGet<T>(IList<T> list, int index)
    {
        if (list.Count == 0) return default;
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }
}
