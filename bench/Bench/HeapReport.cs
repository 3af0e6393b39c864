/*
 * Times the heap with and without drawing and prints a line per size for each. Run reads the
 * options, calls Physics for every size, then Drawing if a display is set, which opens one window
 * and calls Frames twice per size, once for the fall and once at rest. Each measurement resets the
 * engine through PrepareEngine and builds its own heap before it starts counting. Byte counts come
 * from the calling thread's allocation counter, so allocations on worker threads are not in them.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Showcase;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The heap benchmark: for each heap size, headless physics (step time while the heap falls and settles, time
/// until every body sleeps, allocations per step) and, when a display is there, frames per second of simulating
/// and drawing at 720 × 1280 with the host's window settings, plus the time and allocations of the 3D drawing.
/// Options: --items 60,150,300  --no-window  --no-msaa  --no-shadows  --frames N.
/// </summary>
public static class HeapReport
{
    /// <summary>
    /// Call it before creating a scene. HeapBench and HomeReport start from it as well, so a change
    /// here can shift their figures too.
    /// </summary>
    public static void PrepareEngine()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        Prefs.UseMemory();
    }

    /// <summary>
    /// A value option given last, without its value, fails its guard and is ignored, as is an
    /// unknown option; a value that is not a number throws.
    /// </summary>
    public static int Run(string[] args)
    {
        var sizes = new List<int> { 60, 150, 300 };
        bool window = true, msaa = true, shadows = true;
        int frames = 600;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--items" when i + 1 < args.Length:
                    sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
                    break;
                case "--no-window": window = false; break;
                case "--no-msaa": msaa = false; break;
                case "--no-shadows": shadows = false; break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
            }
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Console.WriteLine($"heap benchmark, {Environment.ProcessorCount} cores, {(MultiThreadNote())}");
        if (!args.Contains("--no-physics")) foreach (int n in sizes) Physics(n);
        if (window && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) Drawing(sizes, msaa, shadows, frames);
        else if (window) Console.WriteLine("no DISPLAY: drawing not measured (run under xvfb-run)");
        return 0;
    }

    /// <summary>
    /// Fixed text, not read from the engine: it must be edited by hand if the threading setup
    /// changes.
    /// </summary>
    private static string MultiThreadNote() => "physics on worker threads in Jitter's deterministic mode";

    private static void Physics(int items)
    {
        PrepareEngine();
        HeapScene.Create(items, 1, visuals: false);
        var steps = new List<double>();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int step = 0;
        const int maxSteps = 50 * 60;
        // At least 25 steps run whatever the awake count says, which also leaves 15 samples or
        // more for the average and percentiles. The cap of 3000 ends a heap that never sleeps, and
        // the printed line then says NOT settled.
        while (step < maxSteps && (step < 25 || Engine.Dynamics.Physics.World.AwakeBodyCount > 0))
        {
            Runtime.Step(Clock.FixedDeltaTime);
            if (step >= 10) steps.Add(Engine.Dynamics.Physics.World.LastStepMilliseconds); // past JIT and first contacts
            step++;
        }
        long settleAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        var rest = new List<double>();
        long alloc1 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Runtime.Step(Clock.FixedDeltaTime);
            rest.Add(Engine.Dynamics.Physics.World.LastStepMilliseconds);
        }
        long restAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc1;
        steps.Sort();
        Console.WriteLine((
            $"physics {items,3} items: settled after {step * Clock.FixedDeltaTime,5:0.00} s ({step} steps{(step >= maxSteps ? ", NOT settled" : "")}); " +
            $"step while moving median {Pct(steps, 0.5):0.00} ms, avg {steps.Average():0.00}, p95 {Pct(steps, 0.95):0.00}, max {steps[^1]:0.00}; " +
            $"at rest {rest.Average():0.000} ms; alloc/step moving {settleAlloc / Math.Max(1, step)} B, at rest {restAlloc / 200} B"));
    }

    /// <summary>
    /// Needs the window Drawing has opened. The frame rate is 1000 divided by the mean frame time,
    /// so a mean of 8 ms gives 125 fps.
    /// </summary>
    private static (double fps, double drawMs, long allocPerFrame, double stepMs) Frames(int items, bool shadows, int frames, bool settleFirst)
    {
        PrepareEngine();
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var heap = HeapScene.Create(items, 1, visuals: true);
        RenderPipeline.Remove(heap); // the text overlay is not part of the 3D drawing measured here
        if (!shadows && Light.Main != null) Light.Main.Shadows = LightShadows.None;
        if (settleFirst)
            for (int i = 0; i < 3000 && (i < 50 || Engine.Dynamics.Physics.World.AwakeBodyCount > 0); i++) Runtime.Step(Clock.FixedDeltaTime);
        var frameMs = new List<double>();
        var drawMs = new List<double>();
        var stepMs = new List<double>();
        long alloc = 0;
        var sw = new Stopwatch();
        // Ten extra frames make up for the warm-up ones skipped below: 600 asked for gives 610
        // turns and 600 samples, unless the window is closed first.
        for (int f = 0; f < frames + 10 && !Raylib.WindowShouldClose(); f++)
        {
            sw.Restart();
            Runtime.Step(1f / 60f);
            double s0 = sw.Elapsed.TotalMilliseconds;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double d0 = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            RenderPipeline.RenderAll();
            // Sends the batched vertices to GL now, so that their cost falls before d1 is read
            // rather than inside EndDrawing.
            Rlgl.DrawRenderBatchActive();
            double d1 = sw.Elapsed.TotalMilliseconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            if (f < 10) continue; // warm-up: uploads, shader compiles
            alloc += a1 - a0;
            // Read after EndDrawing, so it spans the step, the drawing calls and the buffer swap.
            frameMs.Add(sw.Elapsed.TotalMilliseconds);
            drawMs.Add(d1 - d0);
            stepMs.Add(s0);
        }
        return (1000 / frameMs.Average(), drawMs.Average(), alloc / Math.Max(1, frameMs.Count), stepMs.Average());
    }

    /// <summary>
    /// Takes the element at count times p, rounded down: of 50 samples, 0.5 gives index 25 and 0.95
    /// gives 47. The clamp turns p = 1 into the last index; the list must be in ascending order and
    /// not empty.
    /// </summary>
    private static double Pct(List<double> sorted, double p) => sorted[Math.Clamp((int)(sorted.Count * p), 0, sorted.Count - 1)];

    private static void Drawing(List<int> sizes, bool msaa, bool shadows, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib applies the MSAA hint when the window is created, so it must be set before
        // InitWindow.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, "heap benchmark");
        // Zero leaves the frame rate uncapped; a target would add waiting time to the measured
        // frames.
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"drawing at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, MSAA {(msaa ? "4x" : "off")}, shadows {(shadows ? "soft" : "off")}, GL: {Rlgl.GetVersion()}");
        foreach (int n in sizes)
        {
            // While falling: the first frames of a fresh drop, drawn as they come.
            var (fallingFps, fallingDraw, _, fallingStep) = Frames(n, shadows, frames: 150, settleFirst: false);
            // At rest: the heap settled without drawing, then drawn frame after frame.
            var (restFps, drawMs, alloc, _) = Frames(n, shadows, frames, settleFirst: true);
            Console.WriteLine($"draw {n,3} items: {restFps,5:0.0} fps at rest ({1000 / restFps:0.0} ms/frame, 3D drawing calls {drawMs:0.0} ms), " +
                              $"{fallingFps,5:0.0} fps while falling (frame step {fallingStep:0.0} ms, drawing calls {fallingDraw:0.0} ms); allocated in drawing {alloc} B/frame");
        }
        Raylib.CloseWindow();
    }
}
