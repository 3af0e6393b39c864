using Engine;

namespace Engine.Tests.Storage;

/// <summary>
/// A disk that refuses the game's writes (full): a preference save fails cleanly at whatever step the disk stops,
/// keeping the old file whole and no temporary file, says so once however often the game tries, keeps the values
/// in memory and writes them with the first save after room is made. The log file meets the kernel's own "no space
/// left on device" (/dev/full) and never fails the code that logs; once it takes lines again it tells what it lost.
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
        LogFile.RetryAfter = TimeSpan.FromSeconds(5);
        EngineLog.CloseFile();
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

    [FullDeviceFact]
    public void The_log_on_a_full_disk_never_fails_the_caller_and_tells_what_it_lost_once_it_takes_lines_again()
    {
        string path = Path.Combine(_dir, "logs", "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, "/dev/full");
        LogFile.RetryAfter = TimeSpan.FromDays(1);
        EngineLog.OpenFile(path);
        EngineLog.Error("AtomicFile: cannot write prefs.dat: No space left on device");
        for (int frame = 0; frame < 100; frame++)
        {
            EngineLog.Debug("frame " + frame);
            EngineLog.Flush();
        }
        EngineLog.Warning("still playing");

        // Room again: the next try opens a file there.
        File.Delete(path);
        LogFile.RetryAfter = TimeSpan.Zero;
        EngineLog.Debug("after");
        EngineLog.CloseFile();
        string[] lines = File.ReadAllLines(path);
        Assert.Contains("EngineLog: 102 lines could not be written from", lines[0], StringComparison.Ordinal);
        Assert.Contains("(No space left on device", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[E] AtomicFile: cannot write prefs.dat: No space left on device", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("[W] still playing", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("[D] after", lines[3], StringComparison.Ordinal);
        Assert.Equal(4, lines.Length);
    }

    [FullDeviceFact]
    public void A_file_of_records_on_a_full_disk_holds_only_its_own_lines_and_the_loss_is_told_beside_it()
    {
        string path = Path.Combine(_dir, "analytics.jsonl");
        File.CreateSymbolicLink(path, "/dev/full");
        var told = new List<string>();
        var file = new LogFile("analytics.jsonl", autoFlush: true, tellInFile: false, told.Add);
        LogFile.RetryAfter = TimeSpan.FromDays(1);
        file.Open(path);
        for (int i = 0; i < 10; i++)
        {
            var w = file.Writer();
            if (w == null) file.Lost(null);
            else
            {
                try { w.WriteLine("{\"n\":" + i + "}"); }
                catch (IOException e) { file.Failed(e, null); }
            }
        }
        Assert.Single(told);
        Assert.True(file.Refused);

        File.Delete(path);
        LogFile.RetryAfter = TimeSpan.Zero;
        file.Writer()!.WriteLine("{\"n\":10}");
        file.Close();
        Assert.Equal(new[] { "{\"n\":10}" }, File.ReadAllLines(path));
        Assert.Contains("10 lines could not be written from", told[1], StringComparison.Ordinal);
    }
}
