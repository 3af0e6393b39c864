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

    /// <summary>Passes that put something new on the screen so far this frame (screen cameras whose picture is not
    /// the last frame's, camera canvases).</summary>
    public static int ScreenPasses { get; private set; }

    /// <summary>Which screen cameras drew this frame, in order: a camera that comes or goes changes the screen too.</summary>
    public static long ScreenCameras { get; private set; }

    internal static void CountScreenPass() => ScreenPasses++;

    /// <summary>
    /// The screen area (pixels, origin lower left) where cameras that otherwise copied the same picture as on the last
    /// frame drew things over it this frame; empty when they drew nothing new.
    /// </summary>
    public static Engine.Rect ChangedArea { get; private set; }
    public static bool HasChangedArea { get; private set; }

    internal static void CountChangedArea(Engine.Rect area)
    {
        ChangedArea = HasChangedArea
            ? Engine.Rect.MinMax(MathF.Min(ChangedArea.XMin, area.XMin), MathF.Min(ChangedArea.YMin, area.YMin),
                                 MathF.Max(ChangedArea.XMax, area.XMax), MathF.Max(ChangedArea.YMax, area.YMax))
            : area;
        HasChangedArea = true;
    }

    internal static void CountScreenCamera(object camera) =>
        ScreenCameras = ScreenCameras * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(camera);

    /// <summary>Overlay canvases copied from the kept picture of still canvases this frame, and whether that picture was taken anew.</summary>
    public static int CanvasesKept { get; private set; }
    public static bool CanvasPictureTaken { get; private set; }

    internal static void CountCanvases(int kept, bool taken)
    {
        CanvasesKept = kept;
        CanvasPictureTaken = taken;
    }

    /// <summary>Quads the UI has drawn on the screen so far this frame.</summary>
    public static int UIQuads { get; private set; }

    internal static void CountUIQuad() => UIQuads++;

    /// <summary>Whether this frame has put any picture on the screen (a mesh or a UI quad).</summary>
    public static bool DrewAnything => UIQuads > 0 || DrawCalls > 0;

    public static void BeginFrame()
    {
        UIQuads = 0;
        ScreenPasses = 0;
        ChangedArea = default;
        HasChangedArea = false;
        ScreenCameras = 0;
        CanvasesKept = 0;
        CanvasPictureTaken = false;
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
