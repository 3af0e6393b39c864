using System.Globalization;

namespace Engine;

/// <summary>
/// What every reader of a stored file does with damage: tells it in the engine log (whatever the game's own log
/// switch says, so a repair is never silent), and keeps the damaged bytes for a look under a name of their own,
/// "&lt;name&gt;.damaged-&lt;time stamp&gt;", the newest few copies of each file kept.
/// </summary>
public static class DamagedFile
{
    /// <summary>How many damaged copies of one file are kept; older ones are removed.</summary>
    public const int CopiesKept = 5;

    private const string Mark = ".damaged-";

    /// <summary>
    /// Logs that <paramref name="path"/> is damaged (why: <paramref name="reason"/>) and what is done instead
    /// (<paramref name="fallback"/>), and keeps a copy of it, or moves it aside when <paramref name="move"/>.
    /// Returns the copy's path, or null when there was no file or it could not be kept (also logged). Never throws.
    /// </summary>
    public static string? Keep(string path, string reason, string fallback, bool move = false)
    {
        string? copy = null;
        string kept;
        try
        {
            if (!File.Exists(path)) kept = "the file is gone";
            else
            {
                copy = _asideName(path);
                if (move) File.Move(path, copy, false);
                else File.Copy(path, copy, false);
                kept = "kept as " + Path.GetFileName(copy);
                _prune(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "it could not be kept: " + e.Message;
            copy = null;
        }
        EngineLog.Error($"{path} is damaged ({_short(reason)}); {kept}; {fallback}");
        return copy;
    }

    /// <summary>
    /// Logs that a record kept in the preferences (named <paramref name="record"/>) is damaged and what is done
    /// instead, whatever the game's log switch says. The preference file itself keeps its own damaged copies.
    /// </summary>
    public static void TellRecord(string record, string reason, string fallback) =>
        EngineLog.Error($"the stored record {record} is damaged ({_short(reason)}); {fallback}");

    /// <summary>The damaged copies of a file, oldest first.</summary>
    public static string[] CopiesOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return [];
        var copies = Directory.GetFiles(dir, Path.GetFileName(path) + Mark + "*");
        // The stamp sorts by time; the modification time would be the original file's, not when it was set aside.
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    /// <summary>
    /// Whether an exception is one a parser of outside text can throw on bad input: malformed JSON, a lone
    /// surrogate that cannot become a string (an argument or decoder failure), a duplicate or undecodable member
    /// name (an invalid operation), a number out of range, a value of a kind the record cannot hold. Readers catch these (never only the first of them).
    /// </summary>
    public static bool IsParseFailure(Exception e) =>
        e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException or NotSupportedException
            or FormatException or OverflowException;

    // A name of its own for every damaged copy (never over an earlier one), sortable by age.
    private static string _asideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfffffff", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            string aside = n == 0 ? $"{path}{Mark}{stamp}" : $"{path}{Mark}{stamp}-{n:D4}";
            if (!File.Exists(aside)) return aside;
        }
    }

    private static void _prune(string path)
    {
        var copies = CopiesOf(path);
        for (int i = 0; i < copies.Length - CopiesKept; i++)
        {
            try { File.Delete(copies[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"DamagedFile: cannot remove the old damaged copy {copies[i]}: {e.Message}");
            }
        }
    }

    // A reason can quote a whole damaged value; the log keeps its start.
    private static string _short(string reason) => reason.Length <= 300 ? reason : reason[..300] + "…";
}
