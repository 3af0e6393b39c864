using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen framebuffer of a colour texture (and a depth buffer), made again whenever another size is asked
/// for; once the driver refuses one it is not tried again, and the caller draws without it.
/// </summary>
internal sealed unsafe class OffscreenTarget
{
    private readonly bool _withDepth;
    private readonly string _failure;
    private uint _color, _depth;
    private bool _failed;

    /// <param name="failure">What the log says when the driver refuses the framebuffer.</param>
    public OffscreenTarget(bool withDepth, string failure)
    {
        _withDepth = withDepth;
        _failure = failure;
    }

    public uint Fbo { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the framebuffer stands at that size (made or remade now if need be).</summary>
    public bool Ensure(int width, int height)
    {
        if (_failed) return false;
        if (Fbo != 0 && Width == width && Height == height) return true;
        Release();
        Fbo = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (_withDepth) _depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(Fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_withDepth) Rlgl.FramebufferAttach(Fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(Fbo))
        {
            EngineLog.Error(_failure);
            Release();
            _failed = true;
            Rlgl.DisableFramebuffer();
            return false;
        }
        Width = width;
        Height = height;
        return true;
    }

    public void Release()
    {
        if (Fbo != 0)
        {
            Rlgl.UnloadFramebuffer(Fbo);
            Rlgl.UnloadTexture(_color);
        }
        Fbo = _color = _depth = 0;
        Width = Height = 0;
    }
}
