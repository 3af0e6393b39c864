namespace Engine.Rendering;

/// <summary>The features a surface program is compiled with; a draw picks the program of its own set.</summary>
internal static class SurfaceVariants
{
    public const int Lit = 1, Textured = 2, Shadowed = 4, SoftShadows = 8, VertexLighting = 16, VertexShadows = 32;

    /// <summary>How many sets there are (every combination of the bits above).</summary>
    public const int Count = 64;
}
