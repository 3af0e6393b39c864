using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What drawing one frame of a heap at rest costs, waited for until the rasteriser is done, repeated so that the
/// fastest quarter shows the cost with little of the machine's other load in it (`feel --draw-cost`, best run
/// with `LP_NUM_THREADS=0`, where the rasteriser works on the calling thread and the figure is all the work): the
/// heap as it stands, the heap with its shadow map drawn again every frame (as while it moves), and the bare loop.
/// </summary>
public static class DrawCost
{
    public static bool Enabled;
    public static int Repeats = 60;
    private static readonly Dictionary<string, List<double>> Quartiles = new();

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public static void MeasureEngine(string name)
    {
        if (!Enabled) return;
        Measure(name + " still", () => RenderPipeline.RenderAll());
        Measure(name + " shadows", () =>
        {
            SceneRenderer.ForgetFrame();
            RenderPipeline.RenderAll();
        });
    }

    public static void MeasureBare(BareHeap bare)
    {
        if (Enabled) Measure("bare", () => bare.Draw());
    }

    private static void Measure(string name, Action draw)
    {
        var ms = new double[Repeats];
        for (int i = 0; i < Repeats; i++)
        {
            Raylib.BeginDrawing();
            Rlgl.DrawRenderBatchActive();
            glFinish();
            long t = Stopwatch.GetTimestamp();
            RenderStats.BeginFrame();
            Raylib.ClearBackground(Color.SkyBlue);
            draw();
            Rlgl.DrawRenderBatchActive();
            glFinish();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            Raylib.EndDrawing();
        }
        Array.Sort(ms);
        if (!Quartiles.TryGetValue(name, out var list)) Quartiles[name] = list = new List<double>();
        list.Add(ms[Repeats / 4]);
    }

    public static void Print()
    {
        if (!Enabled) return;
        foreach (var (name, list) in Quartiles)
            Console.WriteLine($"draw cost {name,-28} first quartile {FrameStats.Median(list),6:0.00} ms (rounds: {string.Join(", ", list.Select(v => v.ToString("0.0")))})");
        Quartiles.Clear();
    }
}
