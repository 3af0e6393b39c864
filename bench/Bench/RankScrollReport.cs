using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The rank page's scrolling benchmark, headless: the game booted to its main screen with a world board of 1,000
/// players (read from a fixture cache file, no backend), the rank page selected, then the list glided at a steady
/// speed: once with the page's row refresh detached (the engine's cost of moving the content), then, after a warm
/// glide to the end and back, with it; frame time and the bytes allocated on the game's thread per frame, with the
/// rows made, in view and pooled. Options: --speed N (canvas units a second, 3000 by default), --rows N (1000).
/// </summary>
public static class RankScrollReport
{
    public static int Run(string[] args)
    {
        float speed = 3000f;
        int rows = 1000;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--speed") speed = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rows") rows = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        HeapReport.PrepareEngine();
        string dir = Path.Combine(Path.GetTempPath(), "rank-bench-" + Guid.NewGuid().ToString("N"));
        EnginePaths.DataDir = dir;
        try { return Measure(rows, speed); }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static int Measure(int rows, float speed)
    {
        EngineRandom.Seed(1);
        OnlineSettings.BackendUrl = null;
        GameScenes.RegisterAll();
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 120);
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Bench");
        WriteBoard(rows);
        if (!new AutoplayDriver().Boot())
        {
            Console.WriteLine("rank benchmark: the game did not reach its main screen");
            return 1;
        }
        var view = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        if (view?.GetPage(1) is not UIMainRankPageWidget page)
        {
            Console.WriteLine("rank benchmark: no rank page");
            return 1;
        }
        view.SelectPage(1, true);
        for (int i = 0; i < 300; i++) Runtime.Step(1f / 60f);
        Console.WriteLine($"rank benchmark, headless, {page.RankShowNodes.Count} entries, list view {page.ListSize.Y:0} units high, glide {speed:0} units/s");
        // The content moved without the page's row refresh first: what gliding costs the engine alone.
        var refresh = page.ranking_sr.OnValueChanged;
        page.ranking_sr.OnValueChanged = null;
        var bare = Glide(page, speed, Frames);
        page.ranking_sr.OnValueChanged = refresh;
        Top(page);
        Glide(page, WarmSpeed, int.MaxValue); // warm: every row the glide needs is made, top to end and back
        Top(page);
        var s = Glide(page, speed, Frames);
        Report(page, "warm glide with the page's refresh", s);
        Report(page, "the same glide, the page's refresh detached", bare);
        Console.WriteLine($"  the page's own share: {(s.Bytes - bare.Bytes) / Math.Max(1, s.Times.Count)} B a frame");
        return 0;
    }

    private static void Report(UIMainRankPageWidget page, string what, Stats s)
    {
        var t = s.Times;
        t.Sort();
        int inView = page.RankShowNodes.Count(r => r.Node != null);
        Console.WriteLine($"  {what}: {t.Count} frames, frame median {t[t.Count / 2]:0.000} ms, p99 {t[(int)(t.Count * 0.99)]:0.000} ms, max {t[^1]:0.000} ms; " +
            $"{s.Bytes / Math.Max(1, t.Count)} B a frame ({s.Allocating} of {t.Count} frames allocate), {s.RowsMade} rows made during the pass, " +
            $"{inView} rows in view + {page.PooledRows} pooled");
    }

    private readonly record struct Stats(List<double> Times, long Bytes, int Allocating, int RowsMade);

    /// <summary>
    /// Frames measured per glide: short enough to end before the game's own minute-long timers start, so the figures
    /// are the page's and the engine's alone.
    /// </summary>
    private const int Frames = 600;

    private const float WarmSpeed = 20000f;

    private static void Top(UIMainRankPageWidget page)
    {
        page.ranking_sr.StopMovement();
        page.ranking_content_rect.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>Glides down and, at the end, back up, measuring every frame, for up to so many frames.</summary>
    private static Stats Glide(UIMainRankPageWidget page, float speed, int frames)
    {
        var times = new List<double>();
        long bytes = 0;
        int allocating = 0;
        int before = page.ranking_content_rect.Node.ChildCount;
        float end = MathF.Max(page.ranking_content_rect.Height - page.ListSize.Y, 0f);
        var sw = new Stopwatch();
        float dir = 1f;
        for (int n = 0; n < frames; n++)
        {
            float y = page.ranking_content_rect.AnchoredPosition.Y;
            if (dir > 0 && y >= end - 1f) dir = -1f;
            else if (dir < 0 && y <= 1f) break;
            page.ranking_sr.Velocity = new Vector2(0, dir * speed);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Runtime.Step(1f / 60f);
            times.Add(sw.Elapsed.TotalMilliseconds);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            bytes += a;
            if (a > 0) allocating++;
        }
        page.ranking_sr.StopMovement();
        return new Stats(times, bytes, allocating, page.ranking_content_rect.Node.ChildCount - before);
    }

    /// <summary>A world board of named players, written where the online layer reads its cache when it starts.</summary>
    private static void WriteBoard(int rows)
    {
        var list = new JsonArray();
        for (int i = 0; i < rows; i++)
        {
            var profile = new JsonObject { ["Name"] = "Player " + i.ToString(CultureInfo.InvariantCulture), ["PortraitId"] = i % 18, ["CurLevel"] = 5000 - i * 4 };
            list.Add(new JsonObject
            {
                ["encryptUserId"] = "bench-" + i.ToString(CultureInfo.InvariantCulture),
                ["topData"] = profile.ToJsonString(),
                ["teamId"] = i % 3 == 0 ? "" : "t" + (i % 40).ToString(CultureInfo.InvariantCulture),
                ["teamName"] = i % 3 == 0 ? "" : "Team " + (i % 40).ToString(CultureInfo.InvariantCulture),
            });
        }
        string folder = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global), new JsonObject { ["Rank"] = list }.ToJsonString());
    }
}
