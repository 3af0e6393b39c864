using Raylib_cs;

namespace Engine.Rendering;

/// <summary>A square depth texture the directional light's view is drawn into.</summary>
internal sealed unsafe class ShadowMap
{
    public uint Fbo { get; private set; }
    public uint DepthTexture { get; private set; }
    private uint _color;
    public int Size { get; private set; }
    public bool Valid { get; private set; }

    public static ShadowMap Create(int size)
    {
        var m = new ShadowMap { Size = size };
        m.Fbo = Rlgl.LoadFramebuffer();
        m._color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        m.DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(m.Fbo, m._color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(m.Fbo, m.DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        m.Valid = Rlgl.FramebufferComplete(m.Fbo);
        if (!m.Valid) EngineLog.Error("Renderer: the shadow map framebuffer is incomplete; shadows are off");
        Rlgl.DisableFramebuffer();
        return m;
    }

    public void Release()
    {
        if (Fbo == 0) return;
        Rlgl.UnloadFramebuffer(Fbo);
        Rlgl.UnloadTexture(_color);
        Rlgl.UnloadTexture(DepthTexture);
        Fbo = 0;
        Valid = false;
    }
}
