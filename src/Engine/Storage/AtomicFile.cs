namespace Engine;

/// <summary>
/// Crash-safe whole-file writes. The new content goes to a temporary file that is flushed to disk and then
/// renamed over the old file, which is first copied to "&lt;name&gt;.bak". A crash at any moment leaves the
/// old or the new content under the file's name (or, between the steps, the old one in the backup). The content is
/// written under a <see cref="FileSeal"/>, so that a reader knows a damaged copy from a sound one. A write the disk
/// refuses (full, read-only, gone) leaves the old file whole, its backup a good copy, and no temporary file.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Test hook: called with the step and the file's path, "temp-written" and "backup-written" between the steps,
    /// "temp-writing" and "backup-writing" when part of the temporary file or of the backup's copy is on disk;
    /// throwing simulates a crash there, or with an <see cref="IOException"/> a disk that refuses the rest.
    /// </summary>
    internal static Action<string, string>? FaultPoint;

    // Files whose last writes the disk refused: how many, and the last refusal told. A refusal is told once,
    // and again only when it changes, so that a game saving every few seconds on a full disk does not fill the log.
    private static readonly Dictionary<string, (int Count, string Told)> _refused = new(StringComparer.Ordinal);

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes atomically; returns false when the disk refuses, the old file kept whole. The first refusal of a file
    /// is logged, the next ones only when their error changes, and the first write that goes through again tells
    /// how many were refused. <paramref name="backup"/> false writes the bare bytes with no ".bak": a cache read by
    /// its own reader, made again when lost.
    /// </summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes, bool backup = true)
    {
        try
        {
            Write(path, bytes, seal: backup, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _tellRefused(path, e.Message);
            return false;
        }
        if (_refused.Count > 0) _tellWritten(path);
        return true;
    }

    /// <summary>
    /// Writes atomically, under a seal; <paramref name="seal"/> false writes the bare bytes, for a file that is not
    /// read back through <see cref="ReadWithRecovery{T}(string, Func{byte[], T}, out AtomicReadResult)"/> but in a
    /// format of its own (a level file for the shipped content).
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, bool seal = true) => Write(path, bytes, seal, backup: true);

    private static void Write(string path, byte[] bytes, bool seal, bool backup)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = TempPath(path);
        string bakTmp = BackupPath(path) + ".tmp";
        try
        {
            WriteDurably(tmp, seal ? FileSeal.Seal(bytes) : bytes, "temp-writing", path);
            FaultPoint?.Invoke("temp-written", path);
            if (backup && File.Exists(path))
            {
                WriteDurably(bakTmp, File.ReadAllBytes(path), "backup-writing", path);
                File.Move(bakTmp, BackupPath(path), true);
                FaultPoint?.Invoke("backup-written", path);
            }
            File.Move(tmp, path, true); // rename(2): atomic replacement
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What this write began goes. The old file was never touched; a backup renewed before the refusal holds it.
            _remove(tmp);
            _remove(bakTmp);
            throw;
        }
    }

    private static void _remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"AtomicFile: cannot remove {path}: {e.Message}");
        }
    }

    private static void _tellRefused(string path, string error)
    {
        string? tell = null;
        lock (_refused)
        {
            _refused.TryGetValue(path, out var was);
            if (was.Told != error) tell = error;
            _refused[path] = (was.Count + 1, tell ?? was.Told);
        }
        if (tell != null)
            EngineLog.Error($"AtomicFile: cannot write {path}: {tell}; the file keeps its last content, and the next save tries again");
    }

    private static void _tellWritten(string path)
    {
        int count;
        lock (_refused)
        {
            if (!_refused.Remove(path, out var was)) return;
            count = was.Count;
        }
        EngineLog.Warning($"AtomicFile: {path} written again after {count} refused writes");
    }

    /// <summary>
    /// Reads a file written by <see cref="WriteAllBytes"/>: the bytes of the first good copy, or null; see
    /// <see cref="ReadWithRecovery{T}(string, Func{byte[], T}, out AtomicReadResult)"/>.
    /// </summary>
    public static byte[]? ReadWithRecovery(string path, Func<byte[], bool> isValid) =>
        ReadWithRecovery(path, b => isValid(b) ? b : null, out _);

    /// <inheritdoc cref="ReadWithRecovery{T}(string, Func{byte[], T}, out AtomicReadResult)"/>
    public static T? ReadWithRecovery<T>(string path, Func<byte[], T?> parse) where T : class => ReadWithRecovery(path, parse, out _);

    /// <summary>
    /// The one way every state file with a backup is read: the record <paramref name="parse"/> makes of the file's
    /// content, else of its backup's. A file whose seal fails (cut, zeroed, changed: <see cref="FileSeal"/>) or
    /// whose content does not parse (null, or a parser's failure) is damaged: it is moved aside (never deleted) with
    /// the error logged, and the backup is tried. A backup that reads is put back, sealed, in the file's place, so
    /// the next start reads the file again; that also mends a file missing beside its backup, as a rename cut short
    /// can leave it. A file written before the seal is read as it stands and sealed at once. Returns null when no
    /// copy holds a record (told in <paramref name="result"/>; logged unless neither exists): the caller then
    /// starts its fallback.
    /// </summary>
    public static T? ReadWithRecovery<T>(string path, Func<byte[], T?> parse, out AtomicReadResult result) where T : class
    {
        var main = TryRead(path, parse, out bool mainExists, out string? damage, out var content, out bool unsealed);
        if (main != null)
        {
            if (unsealed) Reseal(path, content!);
            result = AtomicReadResult.Read;
            return main;
        }
        if (mainExists) DamagedFile.Keep(path, damage ?? "it does not read as what was written", "its backup is tried", move: true);
        string bakPath = BackupPath(path);
        var bak = TryRead(bakPath, parse, out bool bakExists, out string? bakDamage, out var bakContent, out _);
        if (bak != null)
        {
            EngineLog.Warning(mainExists ? $"AtomicFile: {path} restored from its backup" : $"AtomicFile: {path} missing, restored from its backup");
            Restore(path, bakContent!);
            result = AtomicReadResult.FromBackup;
            return bak;
        }
        if (bakExists) EngineLog.Error($"AtomicFile: the backup of {path} is damaged too ({bakDamage ?? "it does not read"})");
        result = mainExists || bakExists ? AtomicReadResult.Unreadable : AtomicReadResult.Missing;
        return null;
    }

    // The backup's content written back, sealed, into the file's place the way a write puts a file there, the
    // backup left as it is; a refusal leaves the backup to be read again next time.
    private static void Restore(string path, byte[] content)
    {
        try
        {
            Write(path, content, seal: true, backup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"AtomicFile: cannot put the backup of {path} back in its place: {e.Message}");
        }
    }

    // A file the version before wrote carries no seal; sealed now, a damage to it can no longer pass for content.
    private static void Reseal(string path, byte[] content)
    {
        try
        {
            WriteAllBytes(path, content);
            EngineLog.Debug($"AtomicFile: {path} was written without a seal; it is sealed now");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"AtomicFile: cannot seal {path}, read as written before the seal: {e.Message}");
        }
    }

    private static T? TryRead<T>(string path, Func<byte[], T?> parse, out bool exists, out string? damage, out byte[]? content, out bool unsealed) where T : class
    {
        damage = null;
        content = null;
        unsealed = false;
        exists = File.Exists(path);
        if (!exists) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"AtomicFile: cannot read {path}: {e.Message}");
            damage = "it cannot be read: " + e.Message;
            return null;
        }
        var state = FileSeal.Open(bytes, out content, out damage);
        if (state == FileSeal.State.Broken) return null;
        unsealed = state == FileSeal.State.Unsealed;
        try
        {
            return parse(content!);
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            damage = e.Message;
            return null;
        }
    }

    // The fault point in the middle, where a disk that fills leaves part of the file written.
    private static void WriteDurably(string path, byte[] bytes, string point, string target)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        int half = bytes.Length / 2;
        fs.Write(bytes, 0, half);
        if (FaultPoint != null)
        {
            fs.Flush();
            FaultPoint(point, target);
        }
        fs.Write(bytes, half, bytes.Length - half);
        fs.Flush(true);
    }
}
