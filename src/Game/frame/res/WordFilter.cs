using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Keeps player-made texts (names, team texts, chat) free of the words of the shipped list "BlackListSym": a
/// word is found with its letters in order, case ignored, and up to filter_deep other characters between two
/// letters, so a word broken up by a stray character is still found. Main thread only.
/// </summary>
public sealed class WordFilter
{
    public const string BlackListName = "BlackListSym";

    private static WordFilter? mInstance;
    private static List<string>? s_filters;
    private static bool _hasInited;

    public static WordFilter Instance => mInstance ??= new WordFilter();

    /// <summary>Loads the list once.</summary>
    public void InitData()
    {
        if (_hasInited) return;
        LoadBlackList();
        _hasInited = true;
    }

    /// <summary>
    /// Reads the list: entries separated by line breaks ("\r\n", "\n" or "\r", whatever the platform) or commas,
    /// empty entries dropped, nothing trimmed. A missing list is an error: the filter then lets no text pass.
    /// </summary>
    public void LoadBlackList()
    {
        var text = Content.LoadText(BlackListName);
        if (text == null)
        {
            s_filters = null;
            Log.e("文件不存在：" + BlackListName);
            return;
        }
        var words = new List<string>();
        foreach (var line in TextResUtil.SplitLines(text, dropEmpty: true))
            foreach (var word in line.Split(','))
                if (word.Length > 0) words.Add(word);
        s_filters = words;
        Log.d("黑名单，数量：" + words.Count);
    }

    /// <summary>
    /// True when the content holds a listed word. With check_only the search ends at the first word and
    /// result_str is the (trimmed) content; otherwise every occurrence, gaps included, is masked with
    /// replace_str and result_str is the masked text. Without the list every text counts as holding a word,
    /// since it could not be checked.
    /// </summary>
    public static bool filter(string? content, out string result_str, int filter_deep = 1, bool check_only = true, bool bTrim = false, string? replace_str = "*")
    {
        Instance.InitData();
        content ??= "";
        if (bTrim) content = content.Trim();
        result_str = content;
        if (s_filters == null) return true;
        replace_str ??= "";

        string text = content;
        bool found = false;
        foreach (var word in s_filters)
        {
            var letters = replace_str.Length > 0 ? word.Replace(replace_str, "", StringComparison.Ordinal) : word;
            if (letters.Length == 0) continue;
            int from = 0;
            while (_find(text, letters, from, filter_deep, out int first, out int last))
            {
                if (check_only) return true;
                var mask = new StringBuilder(text.Length + (last - first + 1) * replace_str.Length);
                mask.Append(text, 0, first);
                for (int i = first; i <= last; i++) mask.Append(replace_str);
                int resume = mask.Length;
                mask.Append(text, last + 1, text.Length - last - 1);
                text = mask.ToString();
                found = true;
                // Search on after the mask, so a mask of several characters can never spell the word again.
                from = resume;
            }
        }
        if (found) result_str = text;
        return found;
    }

    // The first placement of the word's letters from position `from`: each letter's first occurrence after the
    // previous one, at most filter_deep characters between them.
    private static bool _find(string text, string letters, int from, int filterDeep, out int first, out int last)
    {
        first = -1;
        last = from - 1;
        for (int i = 0; i < letters.Length; i++)
        {
            if (last + 1 >= text.Length) return false;
            int p = text.IndexOf(letters.Substring(i, 1), last + 1, StringComparison.OrdinalIgnoreCase);
            if (p < 0) return false;
            if (i > 0 && p - last > filterDeep + 1) return false;
            if (first == -1) first = p;
            last = p;
        }
        return true;
    }

    internal static void ResetForTests()
    {
        mInstance = null;
        s_filters = null;
        _hasInited = false;
    }
}
