namespace Engine.Sprites;

/// <summary>A picture that UI graphics can draw: its size in texels and, once a window exists, its GPU texture.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }

    /// <summary>The GPU texture id, uploaded on first request; only the drawing code asks, inside a window.</summary>
    uint GpuId { get; }

    /// <summary>True when the texture's first row is its bottom (render targets).</summary>
    bool FlipY { get; }
}
