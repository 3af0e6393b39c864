using Engine;

namespace Game;

/// <summary>
/// The attribution event table: every event name the game sends, with its six-character token of the game's
/// attribution account. The tokens are configuration: the shipped text "AdjustTable" (name, tab, token per line)
/// holds placeholders, and the setting TRIOHEAP_ADJUST_TABLE names a file of the real ones.
/// </summary>
public static class AdjustTable
{
    public const string ResourceName = "AdjustTable";

    private static Dictionary<string, string>? _adjustTable;

    internal static IReadOnlyDictionary<string, string> Table => _adjustTable ??= _load();

    /// <summary>The token of an event; "" (and an error logged) for a name the table does not know.</summary>
    public static string GetAdjustId(string name)
    {
        if (Table.TryGetValue(name, out var id)) return id;
        Log.e("AdjustTable.GetAdjustId failed, is amazon {0} invalid name {1}", "False", name);
        return "";
    }

    private static Dictionary<string, string> _load()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Const.Setting("TRIOHEAP_ADJUST_TABLE", "");
        string? text = null;
        if (path.Length > 0)
        {
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.e("AdjustTable: cannot read {0} ({1}); the shipped table is used", path, e.Message);
            }
        }
        text ??= Content.LoadText(ResourceName);
        if (text == null)
        {
            Log.e("AdjustTable: no event table; no attribution event is sent");
            return table;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !IsToken(line[(tab + 1)..]))
            {
                Log.e("AdjustTable: a line is not a name and a token: {0}", line);
                continue;
            }
            table[line[..tab]] = line[(tab + 1)..];
        }
        return table;
    }

    /// <summary>Six characters of lower-case letters and digits.</summary>
    internal static bool IsToken(string s)
    {
        if (s.Length != 6) return false;
        foreach (char c in s)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        return true;
    }

    internal static void ResetForTests() => _adjustTable = null;
}
