namespace Engine;

/// <summary>
/// Where the game keeps its files: the data folder (preferences, log) in the user's data home, a
/// persistent-data folder below it for the state files and the online layer's records, the caches that can be
/// made again (painted sprite sheets, the start-up compile profile) in the user's cache home, and the shipped
/// content beside the binaries.
/// </summary>
public static class EnginePaths
{
    public const string AppFolderName = "TrioHeap";
    /// <summary>The caches' folder inside a data folder that was chosen (--data-dir), and where caches lived before.</summary>
    public const string CachesFolderName = "caches";
    private static string? _dataDir;
    private static bool _dataDirChosen;
    private static string? _defaultCacheDir;
    private static string? _contentRoot;

    /// <summary>XDG data home (or its Windows/macOS counterpart) / TrioHeap, unless set (--data-dir).</summary>
    public static string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set
        {
            _dataDir = Path.GetFullPath(value);
            _dataDirChosen = true;
        }
    }

    /// <summary>
    /// Caches that can be made again: XDG cache home (or its Windows/macOS counterpart) / TrioHeap, so the data
    /// folder holds only what cannot; a chosen data folder (--data-dir, tests, benchmarks) keeps them in its own
    /// "caches" folder, so that a folder of its own stays one folder.
    /// </summary>
    public static string CacheDir => _dataDirChosen ? Path.Combine(DataDir, CachesFolderName) : _defaultCacheDir ??= DefaultCacheDir();

    public const string SpriteCacheFolderName = "sprites";
    public static string SpriteCacheDir => Path.Combine(CacheDir, SpriteCacheFolderName);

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

    private static string DefaultCacheDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        // Windows has no cache home: the local (never roaming) application data holds caches in a folder of the app's.
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName, "Cache");
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", AppFolderName);
        return Path.Combine(home, ".cache", AppFolderName);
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
