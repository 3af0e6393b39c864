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
        RefreshBurst(home);
        FlightStage(home);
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

    // The refresh events whose handlers end in the column re-layout, each dispatched with its entries unchanged.
    private static readonly EventConst[] _burstEvents =
    {
        EventConst.OnRefreshSeason, EventConst.OnRefreshSign, EventConst.OnRefreshVideoCoin, EventConst.OnRefreshEndlessTreasure,
        EventConst.OnRefreshWeekEndGift, EventConst.OnRefreshTeamBattle, EventConst.OnRefreshTeamTreasure, EventConst.OnRefreshSkyRace,
        EventConst.OnRefreshSpaceMission, EventConst.OnRefreshLava, EventConst.OnRefreshTeamGift, EventConst.OnPuzzleActivityStateChange,
        EventConst.OnRefreshMissionPursuit, EventConst.OnRefreshCoinFeast,
    };

    /// <summary>A burst of refresh events with nothing changed: the re-layout must neither stack the columns nor allocate.</summary>
    private static void RefreshBurst(UIMainHomePageWidget home)
    {
        const int rounds = 2000;
        foreach (var e in _burstEvents) ZEventSystem.Dispatch(e);
        int placements = home.ColumnPlacements;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int r = 0; r < rounds; r++)
            foreach (var e in _burstEvents) ZEventSystem.Dispatch(e);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        int n = rounds * _burstEvents.Length;
        Console.WriteLine($"  refresh burst: {n} events of {_burstEvents.Length} kinds, {sw.Elapsed.TotalMilliseconds * 1000.0 / n:0.00} us an event, " +
            $"{bytes} B allocated ({(double)bytes / n:0.0} B an event), {home.ColumnPlacements - placements} column placements");
        // Which kinds allocate, so a regression names its handler.
        var allocating = new List<string>();
        foreach (var e in _burstEvents)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int r = 0; r < 100; r++) ZEventSystem.Dispatch(e);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) allocating.Add($"{e} {b / 100} B");
        }
        if (allocating.Count > 0) Console.WriteLine($"    allocating: {string.Join(", ", allocating)}");
    }

    /// <summary>
    /// A flight stage after a won level, run once to warm the pools and then measured: widgets made from templates
    /// (none once warm), bytes allocated for the whole stage, and the frame times while it flies.
    /// </summary>
    private static void FlightStage(UIMainHomePageWidget home)
    {
        Fly(home, out _, out _, out _);
        Fly(home, out long bytes, out int made, out var times);
        times.Sort();
        Console.WriteLine($"  flight stage (warm): {times.Count} frames, frame median {times[times.Count / 2]:0.000} ms, max {times[^1]:0.000} ms; " +
            $"{made} widgets made from templates, {bytes} B allocated for the stage ({bytes / Math.Max(1, times.Count)} B a frame), {home.FlightWidgetsOut} widgets left out");
    }

    private static void Fly(UIMainHomePageWidget home, out long bytes, out int made, out List<double> times)
    {
        MainReviewScene.WinALevel();
        int made0 = home.FlightWidgetsMade;
        times = new List<double>(600);
        var sw = new Stopwatch();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var h = Game.Process.Get().StartProcess(home._showEntryCollect());
        for (int i = 0; i < 600 && h.Start; i++)
        {
            sw.Restart();
            Runtime.Step(1f / 60f);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        made = home.FlightWidgetsMade - made0;
    }
}
