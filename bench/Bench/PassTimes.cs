using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Where a frame's drawing goes: each render pass drawn alone and waited for (the software rasteriser works
/// behind the caller), its milliseconds summed by pass and name. Only for finding costs: the waits make the frame
/// slower than the game's own.
/// </summary>
public sealed class PassTimes
{
    private readonly Dictionary<string, double> _ms = new();
    private readonly List<IRenderPass> _sorted = new();
    private int _frames;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public void RenderAll()
    {
        Engine.Rendering.RenderStats.BeginFrame();
        _sorted.Clear();
        _sorted.AddRange(RenderPipeline.All);
        _sorted.Sort((a, b) => a.SortKey.CompareTo(b.SortKey));
        Rlgl.DrawRenderBatchActive();
        glFinish();
        foreach (var p in _sorted)
        {
            long t = Stopwatch.GetTimestamp();
            p.Render();
            Rlgl.DrawRenderBatchActive();
            glFinish();
            string key = p is Component c ? $"{p.GetType().Name} {c.Node.Name}" : p.GetType().Name;
            _ms[key] = _ms.GetValueOrDefault(key) + Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        _frames++;
    }

    public void Print()
    {
        foreach (var (k, v) in _ms.OrderByDescending(kv => kv.Value))
            Console.WriteLine($"    {k,-40} {v / Math.Max(1, _frames):0.00} ms");
        _ms.Clear();
        _frames = 0;
    }
}
