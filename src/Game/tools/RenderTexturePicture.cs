using Engine.Rendering;
using Engine.Sprites;

namespace Game;

/// <summary>A camera's render texture as a picture a raw image can show (its rows run bottom to top).</summary>
public sealed class RenderTexturePicture : ITexture
{
    public RenderTexturePicture(RenderTexture texture) => Texture = texture;

    public RenderTexture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    // Asked only by the drawing code, inside a window, where the texture's buffers are made on first use.
    public uint GpuId => Texture.RaylibTexture.Id;

    public bool FlipY => true;
}
