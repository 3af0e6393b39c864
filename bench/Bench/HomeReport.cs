using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The home page benchmark, headless: the game booted to its main screen as a returning player at level 120 with
/// every event opened through its stand-in state, so both entry columns are full; then the cost of a frame of the
/// main screen, and the bytes allocated on the game's thread on the frames between the once-a-second refreshes and
/// on the refresh frames themselves. Options: --seconds N (game seconds measured, 20 by default).
/// </summary>
public static class HomeReport
{
    public static int Run(string[] args)
    {
        float seconds = 20f;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
        if (!BootToMain(120, MainReviewScene.OpenEvents, "home")) return 1;
        var home = UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.GetPage(2) as UIMainHomePageWidget;
        if (home == null)
        {
            Console.WriteLine("home benchmark: no home page");
            return 1;
        }
        // The arrival queue, the counters and every first-time cache settle before anything is measured.
        for (int i = 0; i < 600; i++) Runtime.Step(1f / 60f);
        int left = 0, right = 0;
        foreach (var e in home.LeftEntries) if (e.EntryRect.Node.ActiveSelf) left++;
        foreach (var e in home.RightEntries) if (e.EntryRect.Node.ActiveSelf) right++;
        int frames = (int)(seconds * 60);
        Console.WriteLine($"home benchmark, headless, {left} + {right} entries shown, {frames} frames of 1/60 s");
        Report("main screen open", Measure(home, frames));
        // The same game with the main screen closed: what the frame costs and allocates without the page.
        UIMgr.Instance.Close(UIID.Main);
        for (int i = 0; i < 60; i++) Runtime.Step(1f / 60f);
        Report("main screen closed", Measure(home, frames));
        return 0;
    }

    /// <summary>
    /// Boots the game headless to its main screen as a returning player at a level, after prepare has set further
    /// player data; false (and a line saying so) when the main screen was not reached.
    /// </summary>
    public static bool BootToMain(int level, Action? prepare, string benchmark)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HeapReport.PrepareEngine();
        EngineRandom.Seed(1);
        GameScenes.RegisterAll();
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        prepare?.Invoke();
        if (new AutoplayDriver().Boot()) return true;
        Console.WriteLine($"{benchmark} benchmark: the game did not reach its main screen");
        return false;
    }

    private readonly record struct Stats(List<double> Times, long BytesBetween, int Between, int AllocatingBetween, long BytesRefresh, int Refreshes);

    private static Stats Measure(UIMainHomePageWidget home, int frames)
    {
        int between = 0, refreshes = 0, allocatingBetween = 0;
        long bytesBetween = 0, bytesRefresh = 0;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            int before = home.TimerRefreshCount;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Runtime.Step(1f / 60f);
            times.Add(sw.Elapsed.TotalMilliseconds);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (home.TimerRefreshCount != before)
            {
                refreshes++;
                bytesRefresh += a;
            }
            else
            {
                between++;
                bytesBetween += a;
                if (a > 0) allocatingBetween++;
            }
        }
        times.Sort();
        return new Stats(times, bytesBetween, between, allocatingBetween, bytesRefresh, refreshes);
    }

    private static void Report(string what, Stats s)
    {
        var t = s.Times;
        Console.WriteLine($"  {what}: frame median {t[t.Count / 2]:0.000} ms, p99 {t[(int)(t.Count * 0.99)]:0.000} ms, max {t[^1]:0.000} ms; " +
            $"{s.BytesBetween / Math.Max(1, s.Between)} B a frame between refreshes ({s.AllocatingBetween} of {s.Between} frames allocate)" +
            (s.Refreshes > 0 ? $", {s.BytesRefresh / s.Refreshes} B a once-a-second refresh" : ""));
    }
}
