using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The autoplay benchmark: boots the game headless and lets the solver play shipped level files through the real
/// input path, reporting levels solved per second (wall clock, frames stepped as fast as they run) by difficulty.
/// Options: --from N (21)  --to N (120).
/// </summary>
public static class AutoplayReport
{
    public static int Run(string[] args)
    {
        int from = 21, to = 120;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--from") from = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--to") to = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HeapReport.PrepareEngine();
        EngineRandom.Seed(1);
        GameScenes.RegisterAll();
        var driver = new AutoplayDriver();
        var boot = Stopwatch.StartNew();
        if (!driver.Boot())
        {
            Console.WriteLine("autoplay benchmark: the game did not reach its main screen");
            return 1;
        }
        Console.WriteLine($"autoplay benchmark, levels {from}..{to} with variants; boot {boot.Elapsed.TotalSeconds:0.0} s");
        var times = new Dictionary<LevelDifficulty, (int Count, int Won, double Seconds, long Frames)>();
        foreach (var (lv, v) in AutoplayProveCommand.ShippedFiles(from, to))
        {
            long f0 = Clock.FrameCount;
            var clock = Stopwatch.StartNew();
            var r = driver.Play(lv, v);
            var t = times.GetValueOrDefault(r.Difficulty);
            times[r.Difficulty] = (t.Count + 1, t.Won + (r.Won ? 1 : 0), t.Seconds + clock.Elapsed.TotalSeconds, t.Frames + Clock.FrameCount - f0);
        }
        foreach (var (d, t) in times.OrderBy(kv => kv.Key))
            Console.WriteLine($"{d,-12} {t.Count,4} files, {t.Won,4} won, {t.Count / t.Seconds,6:0.00} levels solved per second, {t.Seconds / t.Count * 1000,6:0} ms and {t.Frames / t.Count,5} frames a level");
        int all = times.Values.Sum(t => t.Count);
        double secs = times.Values.Sum(t => t.Seconds);
        Console.WriteLine($"all          {all,4} files, {all / secs:0.00} levels solved per second");
        return 0;
    }
}
