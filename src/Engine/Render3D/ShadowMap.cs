using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A square map of the directional light's view: the depth of the nearest caster per texel, kept in a float colour
/// texture that surfaces look up (a depth buffer beside it does the depth test). Software rasterisers read a
/// float colour texture several times faster than a depth texture, and a GPU reads either alike.
/// </summary>
internal sealed unsafe class ShadowMap
{
    public uint Fbo { get; private set; }
    /// <summary>The caster depths, one float a texel (1 where nothing casts).</summary>
    public uint DepthTexture { get; private set; }
    public int Size { get; private set; }
    public bool Valid { get; private set; }

    public static ShadowMap Create(int size)
    {
        var m = new ShadowMap { Size = size };
        m.Fbo = Rlgl.LoadFramebuffer();
        m.DepthTexture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR32, 1);
        // Read from the nearest texel (a blend of two depths means nothing), and not wrapped round at the edges.
        Rlgl.TextureParameters(m.DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(m.DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(m.DepthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(m.DepthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        uint depthBuffer = Rlgl.LoadTextureDepth(size, size, true);
        Rlgl.FramebufferAttach(m.Fbo, m.DepthTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(m.Fbo, depthBuffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        m.Valid = m.DepthTexture != 0 && Rlgl.FramebufferComplete(m.Fbo);
        if (!m.Valid) EngineLog.Error("Renderer: the shadow map framebuffer is incomplete; shadows are off");
        Rlgl.DisableFramebuffer();
        return m;
    }

    public void Release()
    {
        if (Fbo == 0) return;
        // Unloading the framebuffer also frees its depth buffer.
        Rlgl.UnloadFramebuffer(Fbo);
        Rlgl.UnloadTexture(DepthTexture);
        Fbo = 0;
        Valid = false;
    }
}
