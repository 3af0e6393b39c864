using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Fuzz;

/// <summary>
/// --watch: what a slow case spends its time on. Each case's processor time on the reading thread, its
/// collections and the runtime's pause time; for a case over a second, every thread of the process with the
/// processor time it took in the next second (so a thread an earlier case left spinning shows by name); and every
/// 10,000 cases the threads alive, open files, collections and managed heap. Linux only (/proc); elsewhere the
/// per-thread parts stay empty.
/// </summary>
public sealed class FuzzProbe
{
    /// <summary>Processor time of the calling thread, in milliseconds (0 where the clock is missing).</summary>
    public static double ThreadCpuMs() => Engine.ThreadClock.ProcessorMs();

    private double _threadCpu;
    private int _gen0, _gen1, _gen2;
    private TimeSpan _pause;

    public void Begin()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _pause = GC.GetTotalPauseDuration();
        _threadCpu = ThreadCpuMs();
    }

    /// <summary>The case's line: its own thread's processor time, collections by generation, pause time.</summary>
    public string End(double wallMs, double processCpuMs)
    {
        double own = ThreadCpuMs() - _threadCpu;
        return string.Create(CultureInfo.InvariantCulture,
            $"wall {wallMs:0.0} ms, process cpu {processCpuMs:0.0} ms, reading thread cpu {own:0.0} ms, collections {GC.CollectionCount(0) - _gen0}/{GC.CollectionCount(1) - _gen1}/{GC.CollectionCount(2) - _gen2} (gen 0/1/2), pauses {(GC.GetTotalPauseDuration() - _pause).TotalMilliseconds:0.0} ms, threads {ThreadCount()}");
    }

    public static int ThreadCount()
    {
        try { return Directory.GetDirectories("/proc/self/task").Length; }
        catch (IOException) { return Process.GetCurrentProcess().Threads.Count; }
        catch (UnauthorizedAccessException) { return Process.GetCurrentProcess().Threads.Count; }
    }

    public static string State(int done)
    {
        int files = -1;
        try { files = Directory.GetFiles("/proc/self/fd").Length; }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return string.Create(CultureInfo.InvariantCulture,
            $"after {done} cases: threads {ThreadCount()}, open files {files}, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB, working set {Environment.WorkingSet / (1024.0 * 1024.0):0} MB, pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms");
    }

    /// <summary>Processor ticks (utime + stime) and name of every thread of the process, by thread id.</summary>
    public static Dictionary<int, (long Ticks, string Name)> Threads()
    {
        var all = new Dictionary<int, (long, string)>();
        string[] tasks;
        try { tasks = Directory.GetDirectories("/proc/self/task"); }
        catch (IOException) { return all; }
        catch (UnauthorizedAccessException) { return all; }
        foreach (var dir in tasks)
        {
            try
            {
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // pid (comm) state ... : the name may hold spaces, so the fields count from its closing bracket.
                int close = stat.LastIndexOf(')');
                string name = stat[(stat.IndexOf('(') + 1)..close];
                string[] f = stat[(close + 2)..].Split(' ');
                long ticks = long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
                all[int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture)] = (ticks, name);
            }
            catch (IOException) { }
            catch (FormatException) { }
            catch (IndexOutOfRangeException) { }
            catch (ArgumentOutOfRangeException) { }
        }
        return all;
    }

    /// <summary>The threads that took processor time between two snapshots, busiest first (ticks are 10 ms).</summary>
    public static string Busy(Dictionary<int, (long Ticks, string Name)> before, Dictionary<int, (long Ticks, string Name)> after, int readingThread)
    {
        var busy = after
            .Select(kv => (Id: kv.Key, kv.Value.Name, Ms: (kv.Value.Ticks - (before.TryGetValue(kv.Key, out var b) ? b.Ticks : 0)) * 10L))
            .Where(t => t.Ms > 0)
            .OrderByDescending(t => t.Ms)
            .Select(t => $"{t.Name}#{t.Id}{(t.Id == readingThread ? " (reading)" : "")} {t.Ms} ms");
        return $"{after.Count} threads; busy: " + string.Join(", ", busy);
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    public static int CurrentThreadId()
    {
        try { return GetTid(); }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }
}
