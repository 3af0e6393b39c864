using Raylib_cs;

namespace Engine.Sprites;

/// <summary>
/// A texture that can be drawn into (a camera's picture, a still capture of the UI). It exists on the GPU only, is
/// made when first used inside a window, and is shown by raw images like any other texture.
/// </summary>
public sealed class RenderTarget : ITexture, IDisposable
{
    private RenderTexture2D _rt;
    private bool _made;

    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }
    public bool FlipY => true;

    public uint GpuId
    {
        get
        {
            Ensure();
            return _made ? _rt.Texture.Id : 0;
        }
    }

    /// <summary>Starts drawing into the target (inside a window); false when there is no GPU.</summary>
    public bool Begin()
    {
        Ensure();
        if (!_made) return false;
        Raylib.BeginTextureMode(_rt);
        return true;
    }

    public void End()
    {
        if (_made) Raylib.EndTextureMode();
    }

    private void Ensure()
    {
        if (_made || !GpuTextures.Available) return;
        _rt = Raylib.LoadRenderTexture(Width, Height);
        _made = _rt.Id != 0;
        if (_made) Raylib.SetTextureFilter(_rt.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_made && GpuTextures.Available) Raylib.UnloadRenderTexture(_rt);
        _made = false;
    }
}
