namespace Engine;

/// <summary>
/// Where the game keeps its files: the data folder (preferences, log) in the user's data home, a
/// persistent-data folder below it for caches and state files, and the shipped content beside the binaries.
/// </summary>
public static class EnginePaths
{
    public const string AppFolderName = "TrioHeap";
    private static string? _dataDir;
    private static string? _contentRoot;

    /// <summary>XDG data home (or its Windows/macOS counterpart) / TrioHeap, unless set (--data-dir).</summary>
    public static string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set => _dataDir = Path.GetFullPath(value);
    }

    public static string PersistentDataPath => Path.Combine(DataDir, "persistent");
    public static string PrefsFile => Path.Combine(DataDir, "prefs.dat");
    public static string LogFile => Path.Combine(DataDir, "logs", "game.log");

    /// <summary>The shipped resources: "content" beside the program.</summary>
    public static string ContentRoot
    {
        get => _contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            var full = Path.GetFullPath(value);
            if (full == _contentRoot) return;
            _contentRoot = full;
            Content.Refresh();
        }
    }

    public static void EnsureFolders()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(PersistentDataPath);
    }

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
        else if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, AppFolderName);
    }
}
