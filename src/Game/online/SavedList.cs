using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// Reads the lists the online layer keeps (in the preferences or in its cache files) entry by entry. Read whole,
/// one broken entry would fail the list, or put a null in it that fails every reader after; here a null entry,
/// one that does not read as its type or one that fails the check given is dropped, described in the list of
/// what was dropped for the caller to tell, and the rest read on.
/// </summary>
internal static class SavedList
{
    private const int ShownMax = 80;
    private const int ToldMax = 3;

    /// <summary>
    /// A list kept as a JSON array in the preferences under <paramref name="record"/>: its readable entries, each
    /// drop told with the record's name. A text that is no array at all is told and reads as empty.
    /// </summary>
    public static List<T> Read<T>(string text, string record, JsonSerializerOptions? options, Func<T, bool>? keep = null)
    {
        var dropped = new List<string>();
        var list = new List<T>();
        try
        {
            if (JsonNode.Parse(text) is JsonArray array)
            {
                for (int i = 0; i < array.Count; i++)
                {
                    string? why = _read(array[i], options, keep, out T item);
                    if (why == null) list.Add(item);
                    else dropped.Add($"entry {i} {why}");
                }
            }
            else dropped.Add("it is not a list");
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e)) { dropped.Add(e.Message); }
        Tell(dropped, d => DamagedFile.TellRecord(record, d, "what does not read is dropped; the rest is kept"));
        return list;
    }

    /// <summary>
    /// Takes out of a list member of a saved record (<paramref name="member"/> of <paramref name="record"/>) every
    /// entry that does not read, so the record then reads whole. An absent member, or one that is no array, is left
    /// for the record's own reading to judge.
    /// </summary>
    public static void Clean<T>(JsonNode? record, string member, JsonSerializerOptions? options, List<string> dropped, Func<T, bool>? keep = null)
    {
        if (record is not JsonObject obj || obj[member] is not JsonArray array) return;
        for (int i = 0, at = 0; at < array.Count; i++)
        {
            string? why = _read<T>(array[at], options, keep, out _);
            if (why == null)
            {
                at++;
                continue;
            }
            dropped.Add($"{member} entry {i} {why}");
            array.RemoveAt(at);
        }
    }

    /// <summary>Hands the drops, if any, to <paramref name="tell"/> as one line: how many, and the first few.</summary>
    public static void Tell(List<string> dropped, Action<string> tell)
    {
        if (dropped.Count == 0) return;
        if (dropped.Count == 1) tell(dropped[0]);
        else tell($"{dropped.Count} entries dropped: " + string.Join("; ", dropped.Take(ToldMax)) + (dropped.Count > ToldMax ? "; …" : ""));
    }

    /// <summary>Reads one entry; null when it reads and is kept, else why not.</summary>
    private static string? _read<T>(JsonNode? node, JsonSerializerOptions? options, Func<T, bool>? keep, out T item)
    {
        item = default!;
        if (node == null) return "is null";
        try
        {
            T? read = node.Deserialize<T>(options);
            if (read == null) return "is null";
            if (keep != null && !keep(read)) return $"({_shown(node)}) lacks what it needs";
            item = read;
            return null;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            return $"({_shown(node)}) does not read: {e.Message}";
        }
    }

    private static string _shown(JsonNode node)
    {
        string text = node.ToJsonString();
        return text.Length <= ShownMax ? text : text[..ShownMax] + "…";
    }
}
