namespace Engine.Rendering;

/// <summary>
/// What the 3D renderer sent to the GPU in the current frame: mesh draws, triangles and shadow-map draws. The
/// host starts a frame with <see cref="BeginFrame"/>; benchmarks read the figures after drawing.
/// </summary>
public static class RenderStats
{
    public static int DrawCalls { get; private set; }
    public static long Triangles { get; private set; }
    public static int ShadowDraws { get; private set; }

    /// <summary>Renderers taken from a camera's kept picture of still surfaces instead of drawn.</summary>
    public static int Kept { get; private set; }

    /// <summary>
    /// How the cameras that keep a picture of still surfaces drew this frame: straight to the screen, the picture
    /// drawn again, mended in part, or copied as it was.
    /// </summary>
    public static int Direct { get; private set; }
    public static int Rebuilt { get; private set; }
    public static int Patched { get; private set; }
    public static int Reused { get; private set; }

    internal static void CountPlan(RetainedView.Plan plan)
    {
        switch (plan)
        {
            case RetainedView.Plan.Direct: Direct++; break;
            case RetainedView.Plan.Rebuild: Rebuilt++; break;
            case RetainedView.Plan.Patch: Patched++; break;
            default: Reused++; break;
        }
    }

    public static void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowDraws = 0;
        Kept = 0;
        Direct = Rebuilt = Patched = Reused = 0;
    }

    internal static void CountKept() => Kept++;

    internal static void CountDraw(int indexCount, bool shadow)
    {
        if (shadow) ShadowDraws++;
        else DrawCalls++;
        Triangles += indexCount / 3;
    }
}
