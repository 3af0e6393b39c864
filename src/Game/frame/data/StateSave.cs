using Engine;

namespace Game;

/// <summary>
/// The one save of the player data together with the events' own state files, so that an award and the record
/// that it was paid reach the disk in one write. An event file is never written alone: its new content goes into
/// the preference file first, in the same atomic write as the awards of that moment, and only then to its own
/// file. A start that finds such a copy writes it out again, since a kill may have come between the two writes.
/// Every save also takes what the events hold back for their once-a-second tick, so the preference file never
/// runs ahead of an event's record, or behind it.
/// </summary>
public static class StateSave
{
    /// <summary>The preference key of an event file's copy: this prefix and the file's name.</summary>
    internal const string CopyPrefix = "StateCopy.";

    private static readonly Dictionary<string, byte[]> _staged = new(StringComparer.Ordinal);

    /// <summary>
    /// Test hook, called with "before-save" before anything is written, "prefs-written" once the preference file
    /// holds the copies and "files-written" once the event files are written too; throwing there simulates a kill.
    /// </summary>
    internal static Action<string>? FaultPoint;

    /// <summary>Event files waiting for a save (tests).</summary>
    internal static int StagedCount => _staged.Count;

    /// <summary>Where an event's state file lies: directly in the persistent-data folder, under its plain name.</summary>
    public static string PathOf(string fileName) => Path.Combine(EnginePaths.PersistentDataPath, fileName);

    /// <summary>
    /// How an event reads its state file: the content still waiting to be written when there is one (a start on a
    /// disk that refused to write out the copy the player data holds, which is newer than the file), else the file,
    /// through its backup.
    /// </summary>
    public static T? ReadFile<T>(string fileName, Func<byte[], T?> parse, out AtomicReadResult read) where T : class
    {
        if (_staged.TryGetValue(fileName, out var bytes))
        {
            T? waiting = null;
            try { waiting = parse(bytes); }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { }
            if (waiting != null)
            {
                read = AtomicReadResult.Read;
                return waiting;
            }
            Log.e("StateSave: the content of {0} waiting to be written does not read; its file is read instead", fileName);
        }
        return AtomicFile.ReadWithRecovery(PathOf(fileName), parse, out read);
    }

    /// <summary>Writes an event's state file now, in one save with the player data. False (logged) when the disk refused.</summary>
    public static bool WriteFile(string fileName, byte[] bytes)
    {
        Stage(fileName, bytes);
        return Save();
    }

    /// <summary>Holds an event file's new content for the next save (the event's tick or the player's own actions bring it).</summary>
    public static void Stage(string fileName, byte[] bytes) => _staged[fileName] = bytes;

    /// <summary>
    /// Flushes what the events hold back, writes the preference file with the copies of the event files waiting,
    /// then the event files themselves. False (logged) when a write was refused; what was not written waits for
    /// the next save.
    /// </summary>
    public static bool Save()
    {
        _flushEvents();
        FaultPoint?.Invoke("before-save");
        foreach (var (name, bytes) in _staged) Prefs.SetString(CopyPrefix + name, Convert.ToBase64String(bytes));
        if (!Prefs.Save()) return false;
        FaultPoint?.Invoke("prefs-written");
        bool all = true;
        foreach (var name in _staged.Keys.ToArray())
        {
            if (!AtomicFile.TryWriteAllBytes(PathOf(name), _staged[name]))
            {
                Log.e("StateSave: cannot write {0}; its copy in the player data is written with the next save", name);
                all = false;
                continue;
            }
            _staged.Remove(name);
            // Gone from the file with the next save; until then a restart writes the same content once more.
            Prefs.DeleteKey(CopyPrefix + name);
        }
        FaultPoint?.Invoke("files-written");
        return all;
    }

    /// <summary>
    /// At start, before any event reads its file: writes out every copy the preference file still holds, since
    /// the event file may not have been written after it. A copy under a name that is not a plain file name, or
    /// that does not decode, is dropped with an error.
    /// </summary>
    public static void Recover()
    {
        _staged.Clear();
        var keys = Prefs.Store.Keys.Where(static k => k.StartsWith(CopyPrefix, StringComparison.Ordinal)).ToList();
        if (keys.Count == 0) return;
        foreach (var key in keys)
        {
            string name = key[CopyPrefix.Length..];
            byte[]? bytes = null;
            try
            {
                if (name.Length > 0 && Path.GetFileName(name) == name && name != "." && name != "..")
                    bytes = Convert.FromBase64String(Prefs.GetString(key));
            }
            catch (FormatException) { }
            if (bytes == null)
            {
                Log.e("StateSave: the copy {0} in the player data is not usable; dropped", key);
                Prefs.DeleteKey(key);
                continue;
            }
            if (AtomicFile.TryWriteAllBytes(PathOf(name), bytes)) Prefs.DeleteKey(key);
            else _staged[name] = bytes;
        }
        Prefs.Save();
    }

    /// <summary>Forgets the files waiting (a simulated kill in tests).</summary>
    internal static void ForgetForTests() => _staged.Clear();

    // The events whose records are held back for their tick; each stages or sets what it holds.
    private static void _flushEvents()
    {
        KnockActivity.Instance.FlushPending();
        MissionPursuitActivity.Instance.FlushPending();
    }
}
