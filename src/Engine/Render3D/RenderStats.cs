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

    public static void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowDraws = 0;
        Kept = 0;
    }

    internal static void CountKept() => Kept++;

    internal static void CountDraw(int indexCount, bool shadow)
    {
        if (shadow) ShadowDraws++;
        else DrawCalls++;
        Triangles += indexCount / 3;
    }
}
