using Engine;

namespace Game.Tests.Robustness;

/// <summary>
/// The game's log files on a full disk, for real: each file is a link to the kernel's always-full device, whose
/// every write fails with "no space left on device", and then a plain file once room is made. Logging never
/// fails the code that logs, a refusal is told once however often the file is tried again while the disk stays
/// full, and once the file takes lines again what was lost is told: in the engine log's own file with the warnings
/// and errors held meanwhile, for a file of records (the native trace) beside it, the file holding only its own lines.
/// </summary>
public sealed class FullDiskLogTests : TestWorld
{
    public override void Dispose()
    {
        LogFile.RetryAfter = TimeSpan.FromSeconds(5);
        EngineLog.CloseFile();
        NativeLog.Close();
        base.Dispose();
    }

    private string FullFile(params string[] parts)
    {
        string path = Path.Combine(DataDir, Path.Combine(parts));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, "/dev/full");
        return path;
    }

    [FullDeviceFact]
    public void The_engine_log_on_a_full_disk_never_fails_the_caller_and_its_file_tells_what_it_lost()
    {
        string path = FullFile("logs", "game.log");
        LogFile.RetryAfter = TimeSpan.FromDays(1);
        EngineLog.OpenFile(path);
        EngineLog.Error("AtomicFile: cannot write prefs.dat: No space left on device");
        for (int frame = 0; frame < 100; frame++)
        {
            EngineLog.Debug("frame " + frame);
            EngineLog.Flush();
        }
        LogFile.RetryAfter = TimeSpan.Zero;
        EngineLog.Flush(); // tried again while still full: refused again, nothing held is dropped
        EngineLog.Warning("still playing");

        File.Delete(path); // room again: the next try opens a file there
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
    public void The_native_trace_on_a_full_disk_holds_only_its_own_lines_and_the_loss_is_told_once_in_the_engine_log()
    {
        string path = FullFile("logs", "native.log");
        LogFile.RetryAfter = TimeSpan.Zero;
        for (int i = 0; i < 10; i++) NativeLog.Write("native", "call " + i); // each one tries the file again

        File.Delete(path);
        NativeLog.Write("native", "call 10");
        NativeLog.Close();
        string[] lines = File.ReadAllLines(path);
        Assert.EndsWith(" native call 10", Assert.Single(lines), StringComparison.Ordinal);
        var told = Logged.Where(l => l.text.StartsWith("native.log:", StringComparison.Ordinal)).Select(l => l.text).ToList();
        Assert.Equal(2, told.Count);
        Assert.Contains("cannot write", told[0], StringComparison.Ordinal);
        Assert.Contains("10 lines could not be written from", told[1], StringComparison.Ordinal);
        Assert.Contains("(No space left on device", told[1], StringComparison.Ordinal);
    }
}
