namespace Engine;

/// <summary>
/// Crash-safe whole-file writes. The new content goes to a temporary file that is flushed to disk and then
/// renamed over the old file, which is first copied to "&lt;name&gt;.bak". A crash at any moment leaves the
/// old or the new content under the file's name (or, between the steps, the old one in the backup).
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: called with "temp-written" and "backup-written" between the steps; throwing simulates a crash.</summary>
    internal static Action<string>? FaultPoint;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes atomically; returns false (and logs) when the disk refuses.</summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"AtomicFile: cannot write {path}: {e.Message}");
            return false;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = TempPath(path);
        WriteDurably(tmp, bytes);
        FaultPoint?.Invoke("temp-written");
        if (File.Exists(path))
        {
            string bakTmp = BackupPath(path) + ".tmp";
            File.Copy(path, bakTmp, true);
            FlushToDisk(bakTmp);
            File.Move(bakTmp, BackupPath(path), true);
            FaultPoint?.Invoke("backup-written");
        }
        File.Move(tmp, path, true); // rename(2): atomic replacement
    }

    /// <summary>
    /// Reads a file written by <see cref="WriteAllBytes"/>. When the file is missing or fails
    /// <paramref name="isValid"/>, a damaged file is moved aside (never deleted), the error is logged and the
    /// backup is tried. Returns null when neither holds good content.
    /// </summary>
    public static byte[]? ReadWithRecovery(string path, Func<byte[], bool> isValid)
    {
        var main = TryRead(path, isValid, out bool mainExists);
        if (main != null) return main;
        if (mainExists) DamagedFile.Keep(path, "it does not read as what was written", "its backup is tried", move: true);
        var bak = TryRead(BackupPath(path), isValid, out bool bakExists);
        if (bak != null)
        {
            if (!mainExists) EngineLog.Warning($"AtomicFile: {path} missing, restored from its backup");
            return bak;
        }
        if (bakExists) EngineLog.Error($"AtomicFile: the backup of {path} is damaged too");
        return null;
    }

    private static byte[]? TryRead(string path, Func<byte[], bool> isValid, out bool exists)
    {
        exists = File.Exists(path);
        if (!exists) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return isValid(bytes) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"AtomicFile: cannot read {path}: {e.Message}");
            return null;
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(true);
    }

    private static void FlushToDisk(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(true);
    }
}
