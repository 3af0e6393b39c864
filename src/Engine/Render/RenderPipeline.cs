namespace Engine;

/// <summary>The ordered list of passes the host draws after each frame, over a cleared background.</summary>
public static class RenderPipeline
{
    private static readonly List<IRenderPass> Passes = new();
    private static readonly List<IRenderPass> Snapshot = new();

    /// <summary>Background colour as 0xRRGGBB.</summary>
    public static uint ClearColor { get; set; } = 0x2D7FD3;

    public static IReadOnlyList<IRenderPass> All => Passes;

    public static void Add(IRenderPass pass)
    {
        if (!Passes.Contains(pass)) Passes.Add(pass);
    }

    public static void Remove(IRenderPass pass) => Passes.Remove(pass);

    public static void Clear() => Passes.Clear();

    /// <summary>
    /// Readies, while the window is still hidden, what a software renderer would otherwise prepare in the frame that
    /// first keeps a picture of the screen (its copy routines) or first draws a moving heap (its blobs' program and
    /// buffers, its floor's picture).
    /// </summary>
    public static void WarmUp()
    {
        if (Engine.Rendering.RenderSettings.RetainStillSurfaces) Engine.Rendering.FramebufferBlit.WarmUp();
        Engine.Rendering.SceneRenderer.WarmUp();
    }

    /// <summary>
    /// Draws every pass, then the bars beside the layout's column; a pass that throws is logged and skipped so the
    /// others still draw.
    /// </summary>
    public static void RenderAll()
    {
        Engine.Rendering.RenderStats.BeginFrame();
        Snapshot.Clear();
        Snapshot.AddRange(Passes);
        // Stable insertion sort: few passes, and no allocation.
        for (int i = 1; i < Snapshot.Count; i++)
        {
            var p = Snapshot[i];
            int j = i - 1;
            while (j >= 0 && Snapshot[j].SortKey > p.SortKey) { Snapshot[j + 1] = Snapshot[j]; j--; }
            Snapshot[j + 1] = p;
        }
        foreach (var p in Snapshot)
        {
            long a = !AllocationWatch.On ? 0 : AllocationWatch.Mark();
            try { p.Render(); }
            catch (Exception e) { EngineLog.Error($"{p.GetType().Name}.Render threw: {e}"); }
            if (AllocationWatch.On) AllocationWatch.Report(p, a);
        }
        Engine.Rendering.LayoutBars.Draw();
    }
}
