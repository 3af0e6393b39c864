using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Showcase;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The frame-rate and feel benchmark, in one process and one 720 × 1280 window: for 60, 150 and 300 items the
/// heap scene and the bare loop (<see cref="BareHeap"/>) in interleaved rounds, while the heap falls and at rest,
/// then the game (<see cref="GameRun"/>, in a fresh process when heap rounds came first). Prints fps, frame-time p50/p95, draws, triangles, physics milliseconds
/// per step and managed bytes per frame. Options: --items 60,150,300 --rounds 3 --frames 180 --level 12
/// --level-items 150 (the level's heap grown to that many items with its own kinds; 0: as shipped)
/// --no-heap --no-game --msaa (4× MSAA, soft shadows and light per pixel, as on a GPU; by default the cheaper look
/// the game chooses on software GL) --pixel-light (light per pixel without MSAA) --passes (the game's drawing
/// split by render pass, each waited for: slower frames, for finding costs) --coverage (the graphics that cover much of
/// the screen, listed after each run) --no-retain (every surface drawn each frame, no kept picture of the still
/// ones) --retain-ab (each game measurement twice, drawn in full then with the kept picture) --mend-ab (each twice with
/// the kept picture: dropped on any change, then mended where it went stale) --alloc-types (the types of about every
/// 100 KB allocated during each measurement) --alloc-sites (each allocating frame of the autoplay listed with the
/// updates, routines and render passes that allocated in it) --timeline (each frame
/// of a transition over 100 ms or updating over 25 ms, with its update and drawing time and the code compiled on the
/// main thread in it) --start-frames (with the timeline, every frame of the start and of the session's first level
/// entry) --cold (the start as a freshly built game's first: the kept sprite sheets and start-up profile deleted
/// first) --no-bare (the heap
/// alone) --parts a,b+c (the heap again with pieces of its look taken away, see <see cref="HeapParts"/>) --draw-cost
/// (see <see cref="DrawCost"/>) --shots DIR (a picture of the falling heap and of each part's, first round). Each heap line ends with where the main thread's time went: the frame loop's update,
/// sending the drawing, and the swap (the software rasteriser finishing the frame).
/// </summary>
public static class FeelReport
{
    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var sizes = new List<int> { 60, 150, 300 };
        int rounds = 3, frames = 180, level = 12, levelItems = 150;
        bool heap = true, game = true, msaa = false, pixelLight = false, retain = true;
        _bare = true;
        string[] parts = Array.Empty<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--items" when i + 1 < args.Length: sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
                case "--rounds" when i + 1 < args.Length: rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--level" when i + 1 < args.Length: level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--level-items" when i + 1 < args.Length: levelItems = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--no-heap": heap = false; break;
                case "--no-game": game = false; break;
                case "--no-bare": _bare = false; break;
                case "--draw-cost": DrawCost.Enabled = true; break;
                case "--msaa": msaa = true; break;
                case "--pixel-light": pixelLight = true; break;
                case "--passes": GameRun.Passes = new PassTimes(); break;
                case "--no-retain": retain = false; break;
                case "--retain-ab": GameRun.CompareRetained = true; break;
                case "--mend-ab": GameRun.CompareMending = true; break;
                case "--alloc-types": AllocationTicks.Instance = new AllocationTicks(); break;
                case "--alloc-sites": AllocationSites.Instance = new AllocationSites(); break;
                case "--coverage": GameRun.Coverage = true; break;
                case "--parts" when i + 1 < args.Length: parts = args[++i].Split(','); break;
                case "--timeline": GameRun.Timeline = true; break;
                case "--start-frames": GameRun.Timeline = GameRun.StartFrames = true; break;
                case "--cold": GameRun.Cold = true; break;
                case "--shots" when i + 1 < args.Length: _shots = args[++i]; break;
                case "--each-round": _eachRound = true; break;
                case "--shot-frame" when i + 1 < args.Length: _shotFrame = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
            }
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.WriteLine("no DISPLAY: run under xvfb-run");
            return 1;
        }
        // As the game does while its window opens.
        _ = typeof(Game.GameScenes).Assembly;
        _ = Engine.UI.Templates.TemplateTypes.ScanInBackground();
        Engine.UI.Templates.TemplateLibrary.ParseInBackground();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, "feel benchmark");
        Raylib.SetTargetFPS(0);
        RenderSettings.ForRenderer(software: !msaa);
        RenderSettings.VertexLighting = !msaa && !pixelLight;
        RenderSettings.RetainStillSurfaces = !msaa && retain;
        Console.WriteLine($"feel benchmark: {Environment.ProcessorCount} cores, load average {LoadAverage()}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, " +
                          $"MSAA {(msaa ? "4x" : "off")}, shadows {(msaa ? "soft" : "hard")}, light per {(RenderSettings.VertexLighting ? "vertex" : "pixel")}, " +
                          $"still surfaces {(GameRun.CompareRetained ? "drawn, then kept" : RenderSettings.RetainStillSurfaces ? "kept" : "drawn")}, uncapped");
        if (heap) Heap(sizes, rounds, frames, parts);
        DrawCost.Print();
        if (game && heap)
        {
            // A player's start comes in a fresh process, not after minutes of heap rounds and their garbage: the
            // game's stages run in a process of their own, in a window of their own.
            Raylib.CloseWindow();
            return RunGameInFreshProcess(args);
        }
        if (game) new GameRun(frames, levelItems).Run(level);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>This benchmark again with <c>--no-heap</c>, its output passed through; returns its exit code.</summary>
    private static int RunGameInFreshProcess(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the benchmark's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(FeelReport).Assembly.Location);
        start.ArgumentList.Add("feel");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--no-heap");
        Console.Out.Flush();
        Console.WriteLine("the game's stages, in a fresh process:");
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static bool _bare;
    private static bool _eachRound;
    private const int WarmupFrames = 40;

    /// <summary>Set (--shots DIR): the first round's falling heap (and each part's) written there at frame <see cref="_shotFrame"/> (--shot-frame N, 24 unless told).</summary>
    private static string? _shots;
    private static int _shotFrame = 24;
    private static string? _shotName;

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static void Heap(List<int> sizes, int rounds, int frames, string[] parts)
    {
        var results = new Dictionary<(int n, string what), List<FrameStats>>();
        void Keep(int n, string what, FrameStats s)
        {
            if (!results.TryGetValue((n, what), out var list)) results[(n, what)] = list = new List<FrameStats>();
            list.Add(s);
        }
        // A first short round, not counted: the first heap of a process runs on code not yet compiled in full and
        // on worker threads not yet started, which would fall on whichever figure comes first.
        var shots = _shots;
        _shots = null;
        foreach (int n in sizes)
        {
            EngineHeap(n, WarmupFrames);
            if (_bare) Bare(n, WarmupFrames);
        }
        _shots = shots;
        for (int r = 0; r < rounds; r++)
            foreach (int n in sizes)
            {
                var (hf, hr) = EngineHeap(n, frames);
                Keep(n, "heap falling", hf);
                Keep(n, "heap at rest", hr);
                if (_bare)
                {
                    var (bf, br) = Bare(n, frames);
                    Keep(n, "bare falling", bf);
                    Keep(n, "bare at rest", br);
                }
                foreach (var part in parts)
                {
                    var (pf, pr) = EngineHeap(n, frames, part);
                    Keep(n, part + " falling", pf);
                    Keep(n, part + " at rest", pr);
                }
            }
        foreach (int n in sizes)
        {
            foreach (var what in (_bare ? new[] { "heap falling", "bare falling", "heap at rest", "bare at rest" } : new[] { "heap falling", "heap at rest" })
                         .Concat(parts.SelectMany(p => new[] { p + " falling", p + " at rest" })))
            {
                var runs = results[(n, what)];
                var mid = runs.OrderBy(s => s.P50).ElementAt(runs.Count / 2);
                Console.WriteLine($"{n,3} items {what,-22} {mid.Line()}");
                if (_eachRound) Console.WriteLine($"{n,3} items {what,-22} each round: p50 {string.Join(", ", runs.Select(x => x.P50.ToString("0.0")))} ms, physics step {string.Join(", ", runs.Select(x => x.StepP50.ToString("0.00")))} ms, bytes {string.Join(", ", runs.Select(x => x.BytesMean.ToString("0")))}");
            }
            if (!_bare) continue;
            double ratioFall = FrameStats.Median(results[(n, "heap falling")].Select(s => s.P50)) / FrameStats.Median(results[(n, "bare falling")].Select(s => s.P50));
            double ratioRest = FrameStats.Median(results[(n, "heap at rest")].Select(s => s.P50)) / FrameStats.Median(results[(n, "bare at rest")].Select(s => s.P50));
            double ratioStep = FrameStats.Median(results[(n, "heap falling")].Select(s => s.StepP50)) / FrameStats.Median(results[(n, "bare falling")].Select(s => s.StepP50));
            double cpuFall = FrameStats.Median(results[(n, "heap falling")].Select(s => s.CpuMs)) / FrameStats.Median(results[(n, "bare falling")].Select(s => s.CpuMs));
            double cpuRest = FrameStats.Median(results[(n, "heap at rest")].Select(s => s.CpuMs)) / FrameStats.Median(results[(n, "bare at rest")].Select(s => s.CpuMs));
            Console.WriteLine($"{n,3} items heap / bare: frame p50 {ratioFall:0.00}x falling, {ratioRest:0.00}x at rest; " +
                              $"processor time {cpuFall:0.00}x falling, {cpuRest:0.00}x at rest; physics step {ratioStep:0.00}x");
        }
    }

    private static (FrameStats falling, FrameStats rest) EngineHeap(int n, int frames, string? part = null)
    {
        HeapReport.PrepareEngine();
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var heap = HeapScene.Create(n, 1, visuals: true);
        RenderPipeline.Remove(heap); // its text overlay is not part of what is compared
        HeapParts.Apply(part ?? "");
        var falling = new FrameStats(frames + 8);
        var rest = new FrameStats(frames + 8);
        _steps = falling;
        Engine.Dynamics.Physics.World.Stepped += OnStep;
        for (int f = 0; f < frames; f++)
        {
            _shotName = f == _shotFrame && _shots != null ? Path.Combine(_shots, $"falling-{n}-{part ?? "heap"}.png") : null;
            EngineFrame(falling);
        }
        _shotName = null;
        _steps = null;
        for (int i = 0; i < 3000 && Engine.Dynamics.Physics.World.AwakeBodyCount > 0; i++) Runtime.Step(Clock.FixedDeltaTime);
        _steps = rest;
        for (int f = 0; f < frames; f++) EngineFrame(rest);
        _steps = null;
        DrawCost.MeasureEngine(part ?? "heap");
        HeapParts.Restore();
        return (falling, rest);
    }

    private static FrameStats? _steps;

    private static void OnStep(float dt) => _steps?.AddStep(Engine.Dynamics.Physics.World.LastStepMilliseconds);

    private static void EngineFrame(FrameStats stats)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Step(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        RenderPipeline.RenderAll();
        long t2 = Stopwatch.GetTimestamp();
        if (_shotName != null && !File.Exists(_shotName))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_shotName)!);
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, _shotName);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        stats.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0);
        stats.AddPhases(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
    }

    private static (FrameStats falling, FrameStats rest) Bare(int n, int frames)
    {
        HeapReport.PrepareEngine();
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var heap = HeapScene.Create(n, 1, visuals: true);
        using var bare = new BareHeap(heap.Camera!);
        var falling = new FrameStats(frames + 8);
        var rest = new FrameStats(frames + 8);
        double pending = 0;
        void BareFrame(FrameStats stats)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // Fixed steps at the engine's rate, as its frame loop takes them.
            pending += 1.0 / 60.0;
            while (pending >= Clock.FixedDeltaTime)
            {
                stats.AddStep(bare.Step(Clock.FixedDeltaTime));
                pending -= Clock.FixedDeltaTime;
            }
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            var (draws, tris) = bare.Draw();
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            stats.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0, draws, tris);
            stats.AddPhases(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        }
        for (int f = 0; f < frames; f++) BareFrame(falling);
        for (int i = 0; i < 3000 && bare.AwakeCount > 0; i++) bare.Step(Clock.FixedDeltaTime);
        for (int f = 0; f < frames; f++) BareFrame(rest);
        DrawCost.MeasureBare(bare);
        return (falling, rest);
    }
}
