using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The still part of one camera's picture, kept off screen in colour and depth: the sky and every opaque mesh
/// whose transform and look have not changed for <see cref="SettleFrames"/> frames. On a frame where neither
/// those surfaces nor the camera, light, settings or shadow map changed, the camera copies the kept picture
/// onto the screen and draws only the rest over it (moving and see-through things, particles, trails), which
/// spares a software rasteriser most of the frame. Something that changes leaves the kept set at once and
/// joins it again only once it has stayed still, a batch at a time, so that a settling heap does not rebuild
/// the picture every frame.
/// </summary>
internal sealed class RetainedView
{
    /// <summary>Frames a renderer must stay unchanged before it is drawn into the kept picture.</summary>
    internal const int SettleFrames = 30;

    /// <summary>Frames between two rebuilds made only to take in renderers that have come to rest.</summary>
    internal const int JoinInterval = 30;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000, DepthBit = 0x100;

    private static int _generations;

    private uint _fbo, _color, _depth;
    private int _width, _height;
    private bool _failed;

    private int _generation;
    private int _members;
    private bool _valid;
    private int _builtFrame = int.MinValue / 2;
    private int _changedFrame = int.MinValue / 2;
    private ViewState _state;

    // The frame being planned.
    private int _frame;
    private int _seen;
    private int _joining;
    private bool _memberChanged;

    /// <summary>What becomes of a renderer's opaque surfaces this frame.</summary>
    internal enum Role : byte
    {
        /// <summary>Drawn every frame, over the kept picture.</summary>
        Drawn,

        /// <summary>In the kept picture: not drawn unless the picture is rebuilt.</summary>
        Kept,

        /// <summary>Has come to rest: drawn into the picture at its next rebuild, over it until then.</summary>
        Joining,
    }

    /// <summary>How the camera draws its opaque surfaces this frame.</summary>
    internal enum Plan : byte
    {
        /// <summary>Everything straight to the screen, as without a kept picture (things are changing).</summary>
        Direct,

        /// <summary>The kept and joining renderers drawn into the picture again, then copied.</summary>
        Rebuild,

        /// <summary>The picture copied; only the renderers not in it drawn.</summary>
        Reuse,
    }

    /// <summary>Everything besides the renderers that the kept picture depends on.</summary>
    internal readonly record struct ViewState(
        Matrix4x4 ViewProjection, Vector3 CameraPosition, int X, int Y, int Width, int Height, int TargetWidth, int TargetHeight,
        int CullingMask, CameraClearFlags ClearFlags, Vector4 Background, Vector4 SkyTop, Vector4 SkyBottom, Vector4 Ambient,
        Light? Light, int LightVersion, Vector4 LightColor, float Intensity, float ShadowStrength, float ShadowBias, int ShadowFeatures,
        int ShadowMapVersion, bool VertexLighting);

    /// <summary>The generation stamp of the renderers in the kept picture (tests read it).</summary>
    internal int Generation => _generation;

    internal int Members => _members;

    public void BeginPlan(int frame)
    {
        _frame = frame;
        _seen = 0;
        _joining = 0;
        _memberChanged = false;
    }

    /// <summary>Notes a renderer whose opaque surfaces the camera draws this frame, and says what becomes of them.</summary>
    public Role Classify(Renderer rd, bool hasTransparent)
    {
        bool changed = rd.NoteChanges(_frame);
        bool member = _valid && rd.RetainStamp == _generation;
        if (member)
        {
            _seen++;
            if (!changed) return Role.Kept;
            _memberChanged = true;
            return Role.Drawn;
        }
        if (!hasTransparent && rd.CanRetain && _frame - rd.StillSince >= SettleFrames)
        {
            _joining++;
            return Role.Joining;
        }
        return Role.Drawn;
    }

    /// <summary>
    /// After every renderer was classified: copy the picture, rebuild it, or draw straight to the screen. A change
    /// of the picture's members or state on two frames running means things are moving: the frame is drawn
    /// directly, with no copy to pay for, until they settle.
    /// </summary>
    public Plan Decide(in ViewState state)
    {
        bool changed = !state.Equals(_state) || (_valid && (_memberChanged || _seen != _members));
        _state = state;
        if (changed)
        {
            bool moving = _frame - _changedFrame <= 1;
            _changedFrame = _frame;
            if (moving)
            {
                _valid = false;
                return Plan.Direct;
            }
        }
        else if (_valid && (_joining == 0 || _frame - _builtFrame < JoinInterval))
            return _members > 0 ? Plan.Reuse : Plan.Direct; // nothing kept but the sky: the copy would not pay

        // Rebuilt: the members are now the renderers that stayed still and the ones joining.
        _generation = ++_generations;
        _members = 0;
        _builtFrame = _frame;
        _valid = true;
        return Plan.Rebuild;
    }

    /// <summary>During a rebuild: a renderer drawn into the picture.</summary>
    public void Admit(Renderer rd)
    {
        rd.RetainStamp = _generation;
        _members++;
    }

    /// <summary>Drops the picture (the next frame draws directly, then rebuilds).</summary>
    public void Invalidate() => _valid = false;

    // ---- the off-screen picture ----

    /// <summary>Binds the picture's framebuffer, made or resized to the target's size. False when it cannot be made.</summary>
    public unsafe bool BindForDrawing(int width, int height)
    {
        if (_failed) return false;
        if (_fbo == 0 || _width != width || _height != height)
        {
            Release();
            _fbo = Rlgl.LoadFramebuffer();
            _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            _depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (!Rlgl.FramebufferComplete(_fbo))
            {
                EngineLog.Error("Renderer: the framebuffer for still surfaces is incomplete; every frame is drawn in full");
                Release();
                _failed = true;
                Rlgl.DisableFramebuffer();
                return false;
            }
            _width = width;
            _height = height;
        }
        Rlgl.EnableFramebuffer(_fbo);
        return true;
    }

    /// <summary>Copies the picture's colour and depth inside the viewport onto the screen's framebuffer.</summary>
    public void CopyToScreen(int x, int y, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The copy takes corners, not sizes.
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding's own declaration of this call takes no arguments; the library's takes the two rectangles and
    // the buffers to copy.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Release()
    {
        if (_fbo != 0)
        {
            Rlgl.UnloadFramebuffer(_fbo);
            Rlgl.UnloadTexture(_color);
        }
        _fbo = _color = _depth = 0;
        _width = _height = 0;
        _valid = false;
    }
}
