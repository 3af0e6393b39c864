using Engine;

namespace Engine.Tests.Storage;

/// <summary>
/// A disk that refuses the game's writes (full): a preference save fails cleanly at whatever step the disk stops,
/// keeping the old file whole and no temporary file, says so once however often the game tries, keeps the values
/// in memory and writes them with the first save after room is made.
/// </summary>
public sealed class FullDiskTests : EngineTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "full-disk-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private readonly Action<LogLevel, string> _warned;

    public FullDiskTests()
    {
        Directory.CreateDirectory(_dir);
        _warned = (level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); };
        EngineLog.Message += _warned;
    }

    public override void Dispose()
    {
        AtomicFile.FaultPoint = null;
        EngineLog.Message -= _warned;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    private static IOException NoSpace(string path) => new($"No space left on device : '{path}'", 28);

    [Theory]
    [InlineData("temp-writing")]
    [InlineData("temp-written")]
    [InlineData("backup-writing")]
    [InlineData("backup-written")]
    public void A_save_the_disk_refuses_keeps_the_old_file_whole_says_so_once_and_is_written_with_room(string full)
    {
        string path = Path.Combine(_dir, "prefs.dat");
        var store = new PrefStore(path);
        store.SetInt("Coins", 100);
        Assert.True(store.Save());
        store.SetInt("Coins", 150);
        Assert.True(store.Save()); // a backup to keep
        byte[] file = File.ReadAllBytes(path), backup = File.ReadAllBytes(AtomicFile.BackupPath(path));

        AtomicFile.FaultPoint = (point, _) => { if (point == full) throw NoSpace(path); };
        store.SetInt("Coins", 250);
        for (int save = 0; save < 3; save++) Assert.False(store.Save());
        // The point after the backup's rename has it updated already, as a crash there would.
        Assert.Equal(file, File.ReadAllBytes(path));
        if (full != "backup-written") Assert.Equal(backup, File.ReadAllBytes(AtomicFile.BackupPath(path)));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Single(Errors, e => e.Contains("No space left on device", StringComparison.Ordinal));
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.True(store.IsDirty);
        Assert.Equal(150, new PrefStore(path).GetInt("Coins"));

        AtomicFile.FaultPoint = null;
        Assert.True(store.Save());
        Assert.Contains(_warnings, w => w.Contains("written again after 3 refused writes", StringComparison.Ordinal));
        Assert.Equal(250, new PrefStore(path).GetInt("Coins"));
        Assert.Equal(150, new PrefStore(AtomicFile.BackupPath(path)).GetInt("Coins"));
    }
}
