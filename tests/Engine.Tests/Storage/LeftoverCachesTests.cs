/*
 * Lays out a data folder with old cache files, a preference file and sometimes a stray file, runs
 * LeftoverCaches.Remove on it and checks what is left on disk and what was logged. A second test
 * checks where EnginePaths puts the caches once DataDir is set. Log lines arrive through the
 * static EngineLog.Message event, which Dispose must leave again.
 */
using Engine;

namespace Engine.Tests.Storage;

/// <summary>The caches the version before kept in the data folder leave it once the caches live elsewhere.</summary>
public class LeftoverCachesTests : EngineTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leftover-caches-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();
    /// <summary>
    /// Held in a field so that Dispose can take off the very delegate that was added; a lambda
    /// written again there would not match it.
    /// </summary>
    private readonly Action<LogLevel, string> _log;

    public LeftoverCachesTests()
    {
        _log = (_, m) => _lines.Add(m);
        EngineLog.Message += _log;
    }

    public override void Dispose()
    {
        EngineLog.Message -= _log;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Old_caches_are_removed_from_the_data_folder_and_nothing_else(bool cachesStayInTheDataFolder, bool strayFile)
    {
        string data = Path.Combine(_dir, "data"), old = Path.Combine(data, "caches"), sprites = Path.Combine(old, "sprites");
        Directory.CreateDirectory(sprites);
        // Two names in the sprites folder and one in the folder above it; these three make up the
        // count in the expected log line.
        string[] ours =
        [
            Path.Combine(sprites, "0123456789ABCDEF0123456789ABCDEF.sheet"),
            Path.Combine(sprites, "FEDCBA9876543210FEDCBA9876543210.sheet.tmp"),
            Path.Combine(old, StartupJit.ProfileName),
        ];
        foreach (var f in ours) File.WriteAllBytes(f, new byte[1000]);
        string stray = Path.Combine(sprites, "notes.txt");
        if (strayFile) File.WriteAllText(stray, "the player's");
        string prefs = Path.Combine(data, "prefs.dat");
        File.WriteAllText(prefs, "kept");

        // The second argument is the cache folder now in use. When it is the old folder itself,
        // the files there are live and must stay.
        LeftoverCaches.Remove(data, cachesStayInTheDataFolder ? old : Path.Combine(_dir, "cache-home", "TrioHeap"));

        Assert.True(File.Exists(prefs));
        if (cachesStayInTheDataFolder)
        {
            Assert.All(ours, f => Assert.True(File.Exists(f), f));
            Assert.Empty(_lines);
            return;
        }
        Assert.All(ours, f => Assert.False(File.Exists(f), f));
        // One file not ours keeps itself and the folders above it; with no stray file the emptied
        // folders go too.
        Assert.Equal(strayFile, File.Exists(stray));
        Assert.Equal(strayFile, Directory.Exists(old));
        Assert.Contains(_lines, l => l.Contains("removed 3 old cache files", StringComparison.Ordinal));

        // Once: the next start finds nothing of ours and says nothing.
        _lines.Clear();
        LeftoverCaches.Remove(data, Path.Combine(_dir, "cache-home", "TrioHeap"));
        Assert.Empty(_lines);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_chosen_data_folder_keeps_its_caches_in_its_own_caches_folder()
    {
        EnginePaths.DataDir = Path.Combine(_dir, "chosen");
        Assert.Equal(Path.Combine(_dir, "chosen", "caches"), EnginePaths.CacheDir);
        Assert.Equal(Path.Combine(_dir, "chosen", "caches", "sprites"), EnginePaths.SpriteCacheDir);
    }
}
