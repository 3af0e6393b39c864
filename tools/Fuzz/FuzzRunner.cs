using System.Diagnostics;

namespace Fuzz;

/// <summary>
/// Runs readers over their cases, each reader from its own random source derived from one seed, so a run and any
/// single reader repeat exactly. Measures each case: time, bytes allocated, escaped exceptions, reports.
/// </summary>
public static class FuzzRunner
{
    public const double MaxCaseMs = 2000;
    public const long MaxCaseBytes = 256L * 1024 * 1024;

    /// <summary>A case still running after this long is announced on the error output (it may hang).</summary>
    private static readonly TimeSpan HangNotice = TimeSpan.FromSeconds(10);

    /// <summary>With --watch, a case over this long has every thread's processor time of the next second shown.</summary>
    private static readonly TimeSpan SlowNotice = TimeSpan.FromSeconds(1);

    /// <summary>With --watch, a case over this (wall or processor time) is shown with its threads and collections.</summary>
    private const double WatchMs = 300;

    /// <param name="only">When set, the one case of that number (counted from 0) is read; the cases before it are only made, so it is the same case a whole run reads.</param>
    /// <param name="watch">When set, slow cases and the process's threads, files and collections are shown on the error output (see <see cref="FuzzProbe"/>).</param>
    public static List<FuzzResult> Run(IEnumerable<FuzzTarget> targets, int cases, int seed, Action<FuzzResult>? done = null, int? only = null, bool watch = false)
    {
        var results = new List<FuzzResult>();
        using var world = new FuzzWorld();
        foreach (var target in targets)
        {
            target.Setup(world);
            try
            {
                var result = RunOne(world, target, cases, seed, only, watch);
                results.Add(result);
                done?.Invoke(result);
            }
            finally
            {
                target.Teardown();
            }
        }
        return results;
    }

    private static FuzzResult RunOne(FuzzWorld world, FuzzTarget target, int cases, int seed, int? only, bool watch)
    {
        var result = new FuzzResult { Reader = target.Name };
        var random = new Random(unchecked(seed * 1_000_003 + StableHash(target.Name)));
        var clock = new Stopwatch();
        string current = "";
        long startedAt = 0;
        using var stop = new CancellationTokenSource();
        var probe = new FuzzProbe();
        int readingThread = FuzzProbe.CurrentThreadId();
        long probedAt = 0;
        string previous = "";
        var watchdog = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                long at = Interlocked.Read(ref startedAt);
                if (watch && at != 0 && at != probedAt && Stopwatch.GetElapsedTime(at) > SlowNotice)
                {
                    probedAt = at;
                    var before = FuzzProbe.Threads();
                    stop.Token.WaitHandle.WaitOne(1000);
                    Console.Error.WriteLine($"fuzz: {target.Name}: case {Volatile.Read(ref current)} (after {Volatile.Read(ref previous)}) over {SlowNotice.TotalSeconds} s; the next second: {FuzzProbe.Busy(before, FuzzProbe.Threads(), readingThread)}");
                }
                if (at != 0 && Stopwatch.GetElapsedTime(at) > HangNotice)
                {
                    Console.Error.WriteLine($"fuzz: {target.Name}: case {Volatile.Read(ref current)} still running after {HangNotice.TotalSeconds} s");
                    Interlocked.CompareExchange(ref startedAt, 0, at);
                }
                stop.Token.WaitHandle.WaitOne(500);
            }
        }) { IsBackground = true };
        watchdog.Start();
        try
        {
            for (int i = 0; i < cases; i++)
            {
                if (only.HasValue && i > only.Value) break;
                var made = target.Make(random);
                if (only.HasValue && i != only.Value) continue;
                var input = made;
                string described = $"#{i} {input.Describe()}";
                Volatile.Write(ref current, described);
                world.TakeReports();
                long before = GC.GetAllocatedBytesForCurrentThread();
                var cpuBefore = Environment.CpuUsage.TotalTime;
                if (watch) probe.Begin();
                Interlocked.Exchange(ref startedAt, Stopwatch.GetTimestamp());
                clock.Restart();
                bool refused = false;
                try
                {
                    refused = target.Read(input);
                }
                catch (Exception e)
                {
                    result.Escaped++;
                    if (result.Failures.Count < 5) result.Failures.Add($"{described}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                clock.Stop();
                double cpuMs = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds;
                Interlocked.Exchange(ref startedAt, 0);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (watch)
                {
                    if ((clock.Elapsed.TotalMilliseconds > WatchMs || cpuMs > WatchMs))
                        Console.Error.WriteLine($"fuzz: {target.Name}: case {described} (after {previous}): {probe.End(clock.Elapsed.TotalMilliseconds, cpuMs)}");
                    if ((i + 1) % 10_000 == 0) Console.Error.WriteLine($"fuzz: {target.Name}: {FuzzProbe.State(i + 1)}");
                }
                Volatile.Write(ref previous, described);
                result.Cases++;
                if (refused || world.TakeReports() > 0) result.Reported++;
                if (clock.Elapsed.TotalMilliseconds > result.SlowestMs)
                {
                    result.SlowestMs = clock.Elapsed.TotalMilliseconds;
                    result.SlowestCase = described;
                }
                if (cpuMs > result.MostCpuMs)
                {
                    result.MostCpuMs = cpuMs;
                    result.MostCpuCase = described;
                }
                if (allocated > result.PeakCaseBytes)
                {
                    result.PeakCaseBytes = allocated;
                    result.PeakCase = described;
                }
            }
        }
        finally
        {
            stop.Cancel();
            watchdog.Join();
        }
        return result;
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }
}
