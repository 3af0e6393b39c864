/*
 * Runs the real game headless, with no data folder chosen, and checks where its caches end up. The
 * test plants two old cache files in the data folder and points the XDG homes and HOME into a
 * temporary folder. It then waits until the game has written both its preferences and a new sprite
 * sheet, and ends it with SIGTERM. The folders and the log are read only after that exit.
 */
namespace Desktop.Tests;

/// <summary>Where a start without a chosen data folder keeps its caches, and what it does with those of the version before.</summary>
public class CacheFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cache-folder-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // When the test fails before it creates the folder, the delete throws
        // DirectoryNotFoundException, which is an IOException and so is swallowed too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Caches_live_in_the_cache_home_and_the_old_ones_leave_the_data_folder()
    {
        string dataHome = Path.Combine(_dir, "data-home"), cacheHome = Path.Combine(_dir, "cache-home");
        string data = Path.Combine(dataHome, "TrioHeap"), cache = Path.Combine(cacheHome, "TrioHeap");
        string old = Path.Combine(data, "caches"), oldSheet = Path.Combine(old, "sprites", "0123456789ABCDEF0123456789ABCDEF.sheet");
        Directory.CreateDirectory(Path.GetDirectoryName(oldSheet)!);
        File.WriteAllBytes(oldSheet, new byte[4096]);
        // Together with the sheet above this makes the two files that the log line checked below
        // must count.
        File.WriteAllBytes(Path.Combine(old, Engine.StartupJit.ProfileName), new byte[100]);
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_CACHE_HOME"] = cacheHome,
            ["HOME"] = Path.Combine(_dir, "home"), // nothing may land in the real home either
        };
        string sprites = Path.Combine(cache, "sprites");

        // The existence of the sprites folder is tested first because enumerating a missing one
        // throws.
        int code = HostProcess.RunAndSignalWhen(
            () => File.Exists(Path.Combine(data, "prefs.dat")) && Directory.Exists(sprites) && Directory.EnumerateFiles(sprites, "*.sheet").Any(),
            TimeSpan.FromMinutes(5), "TERM", TimeSpan.FromSeconds(60), environment);

        Assert.Equal(0, code);
        Assert.NotEmpty(Directory.GetFiles(sprites, "*.sheet"));
        Assert.True(File.Exists(Path.Combine(cache, Engine.StartupJit.ProfileName)));
        Assert.False(Directory.Exists(old), "the old caches are still in the data folder");
        // The player's own files stay in the data folder: preferences, the service database (it holds accounts), the log.
        Assert.True(File.Exists(Path.Combine(data, "prefs.dat")));
        Assert.True(File.Exists(Path.Combine(data, "gameservice.db")));
        Assert.Contains("removed 2 old cache files", File.ReadAllText(Path.Combine(data, "logs", "game.log")), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.sheet", SearchOption.AllDirectories));
        string home = Path.Combine(_dir, "home");
        // The game may never create this home, and searching a missing folder throws, so its
        // absence counts as empty.
        Assert.Empty(Directory.Exists(home) ? Directory.GetDirectories(home, "TrioHeap", SearchOption.AllDirectories) : []);
    }
}
