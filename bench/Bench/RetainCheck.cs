using System.Globalization;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Checks the kept picture of still surfaces against drawing in full: the game is played as in the feel benchmark
/// (level at rest, finger held, tapping with items flying to the bar, revive and fail screens), and frames that
/// copied a kept picture (of still surfaces, or of still overlay canvases) are drawn a second time with every surface
/// and canvas drawn; the two must match. Prints, per stage, the frames compared (every sixth at most, so that the kept
/// pictures are taken again in between), those that differ and the most pixels that differed; the worst frame's two
/// pictures are written next to each other. Options: --frames N (per stage, 60) --level N (12) --out DIR.
/// </summary>
public static unsafe class RetainCheck
{
    /// <summary>
    /// Channel steps a pixel may differ by: the software rasteriser rounds the off-screen picture's format and the
    /// screen's a step apart now and then.
    /// </summary>
    private const int Rounding = 2;

    /// <summary>Single pixels where two surfaces meet at one depth may go either way.</summary>
    private const int MaxStrayPixels = 4;

    private sealed class Tally
    {
        public int Compared, Mended, Canvases, Differing, MostPixels, MostChannel, Rounded;
    }

    private static readonly Dictionary<string, Tally> Tallies = new();
    private static string _out = Path.GetTempPath();

    /// <summary>
    /// Frames left alone after a comparison: drawing a frame in full drops the kept pictures (and a camera's record of
    /// drawing the same as before), so the overlay canvases' picture over a still level is taken again in between.
    /// </summary>
    private const int Spacing = 6;

    private static int _lastCompared = int.MinValue / 2;

    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int frames = 60, level = 12;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--level" when i + 1 < args.Length: level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out" when i + 1 < args.Length: _out = args[++i]; break;
            }
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.WriteLine("no DISPLAY: run under xvfb-run");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, "kept picture check");
        Raylib.SetTargetFPS(0);
        RenderSettings.SoftShadows = false;
        RenderSettings.VertexLighting = true;
        RenderSettings.RetainStillSurfaces = true;
        GameRun.BeforePresent = Compare;
        new GameRun(frames, 150).Run(level);
        GameRun.BeforePresent = null;
        Raylib.CloseWindow();

        bool ok = true;
        foreach (var (stage, t) in Tallies)
        {
            Console.WriteLine($"{stage,-30} {t.Compared,4} frames with the kept picture ({t.Mended} of them mended, {t.Canvases} with still canvases copied), {t.Differing} differ (at most {t.MostPixels} pixels, by up to {t.MostChannel}; " +
                              $"at most {t.Rounded} pixels a step or two apart)");
            ok &= t.MostPixels <= MaxStrayPixels;
        }
        Console.WriteLine(ok ? "kept picture check: every frame matches" : "kept picture check: FRAMES DIFFER");
        return ok ? 0 : 2;
    }

    private static void Compare(string stage)
    {
        if (stage.Length == 0 || RenderStats.Kept == 0 && RenderStats.CanvasesKept == 0) return;
        if (Engine.Clock.FrameCount - _lastCompared < Spacing) return;
        _lastCompared = Engine.Clock.FrameCount;
        bool mended = RenderStats.Patched > 0, canvases = RenderStats.CanvasesKept > 0;
        var kept = Raylib.LoadImageFromScreen();
        RenderSettings.RetainStillSurfaces = false;
        Raylib.ClearBackground(Color.Black);
        RenderPipeline.RenderAll();
        RenderSettings.RetainStillSurfaces = true;
        var full = Raylib.LoadImageFromScreen();
        try
        {
            int n = kept.Width * kept.Height * 4, pixels = 0, most = 0, rounded = 0;
            byte* a = (byte*)kept.Data, b = (byte*)full.Data;
            for (int i = 0; i < n; i += 4)
            {
                int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
                if (d == 0) continue;
                if (d <= Rounding) { rounded++; continue; }
                pixels++;
                most = Math.Max(most, d);
            }
            if (!Tallies.TryGetValue(stage, out var t)) Tallies[stage] = t = new Tally();
            t.Compared++;
            if (mended) t.Mended++;
            if (canvases) t.Canvases++;
            t.Rounded = Math.Max(t.Rounded, rounded);
            if (pixels == 0) return;
            t.Differing++;
            t.MostChannel = Math.Max(t.MostChannel, most);
            if (pixels <= t.MostPixels) return;
            t.MostPixels = pixels;
            string name = string.Concat(stage.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            Raylib.ExportImage(kept, Path.Combine(_out, $"kept-{name}.png"));
            Raylib.ExportImage(full, Path.Combine(_out, $"full-{name}.png"));
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(full);
        }
    }
}
