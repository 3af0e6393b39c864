using Engine.Sprites;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Draws canvases into the window with raylib's batched quads. Screen pixels have their origin at the lower left
/// (the engine's convention) and are flipped to raylib's top-left space here. Rectangle masks use the scissor
/// test; sprite-shaped masks use a small shader that multiplies by the mask sprite's alpha.
/// </summary>
internal sealed class RaylibUIBatch : IUIBatch
{
    public static readonly RaylibUIBatch Instance = new();

    private const int Quads = 0x0007;

    private const string MaskFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D maskTexture;
uniform vec4 maskScreen;
uniform vec4 maskUv;
out vec4 finalColor;
void main() {
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 f = (gl_FragCoord.xy - maskScreen.xy) / maskScreen.zw;
    float inside = step(0.0, f.x) * step(0.0, f.y) * step(f.x, 1.0) * step(f.y, 1.0);
    vec2 uv = mix(maskUv.xy, maskUv.zw, clamp(f, 0.0, 1.0));
    finalColor = vec4(c.rgb, c.a * texture(maskTexture, uv).a * inside);
}";

    private readonly Rect[] _clips = new Rect[32];
    private int _clipCount;
    private readonly (Sprite Sprite, Rect Screen)[] _shapes = new (Sprite, Rect)[8];
    private int _shapeCount;
    private int _unmasked;
    private float _screenH;
    private Shader _maskShader;
    private bool _shaderTried, _shaderOk;
    private int _locMaskTex, _locMaskScreen, _locMaskUv;
    private bool _shaderActive;
    private bool _additive;
    private bool _opaque;
    private Rect? _base;

    public bool IsHeadless => false;

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _screenH = Screen.Height;
        _clipCount = _shapeCount = _unmasked = 0;
    }

    public void End()
    {
        SetAdditive(false);
        SetOpaque(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (_shaderActive) { Raylib.EndShaderMode(); _shaderActive = false; }
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        _clipCount = _shapeCount = _unmasked = 0;
        _base = null;
    }

    public void Quad(ITexture? texture, in UIQuad q)
    {
        uint id = texture?.GpuId ?? 0;
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        if (_shaderActive) BindMaskSampler();
        var (r, g, b, a) = q.Color.ToBytes();
        if (a == 0) return;
        Engine.Rendering.RenderStats.CountUIQuad();
        float h = _screenH;
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        // raylib's quads run top left, bottom left, bottom right, top right.
        Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y); Rlgl.Vertex2f(q.P1.X, h - q.P1.Y);
        Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y); Rlgl.Vertex2f(q.P0.X, h - q.P0.Y);
        Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y); Rlgl.Vertex2f(q.P3.X, h - q.P3.Y);
        Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y); Rlgl.Vertex2f(q.P2.X, h - q.P2.Y);
        Rlgl.End();
    }

    public void SetAdditive(bool additive)
    {
        if (_additive == additive) return;
        _additive = additive;
        Rlgl.DrawRenderBatchActive();
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
    }

    public void SetOpaque(bool opaque)
    {
        if (_opaque == opaque || _additive) return;
        _opaque = opaque;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
    }

    public void SetBaseClip(Rect? screen)
    {
        _base = screen;
        if (_unmasked == 0) ApplyScissor();
        else ApplyBaseScissor();
    }

    public void PushClip(Rect screen)
    {
        var r = _clipCount > 0 ? _clips[_clipCount - 1].Intersect(screen) : _base is { } b ? b.Intersect(screen) : screen;
        if (_clipCount < _clips.Length) _clips[_clipCount] = r;
        _clipCount++;
        if (_unmasked == 0) ApplyScissor();
    }

    public void PopClip()
    {
        if (_clipCount > 0) _clipCount--;
        if (_unmasked == 0) ApplyScissor();
    }

    public void PushShapeMask(Sprite sprite, Rect screen)
    {
        if (_shapeCount < _shapes.Length) _shapes[_shapeCount] = (sprite, screen);
        _shapeCount++;
        if (_unmasked == 0) ApplyShape();
    }

    public void PopShapeMask()
    {
        if (_shapeCount > 0) _shapeCount--;
        if (_unmasked == 0) ApplyShape();
    }

    public void PushUnmasked()
    {
        _unmasked++;
        if (_unmasked != 1) return;
        Rlgl.DrawRenderBatchActive();
        ApplyBaseScissor();
        if (_shaderActive) { Raylib.EndShaderMode(); _shaderActive = false; }
    }

    /// <summary>The scissor of no clip: the base clip, or none.</summary>
    private void ApplyBaseScissor()
    {
        Rlgl.DrawRenderBatchActive();
        if (_base is { } b) Scissor(b);
        else Rlgl.DisableScissorTest();
    }

    private static void Scissor(Rect r)
    {
        var (x, y, w, hh) = ScissorBox(r);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, hh);
    }

    /// <summary>
    /// The pixels a clip lets through: every pixel it touches. An empty clip (two clips that do not meet) lets none
    /// through; rounded outwards like the others, one at a fractional place would open a line one pixel wide.
    /// </summary>
    internal static (int X, int Y, int W, int H) ScissorBox(Rect r)
    {
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(r.YMin);
        if (!(r.Width > 0f && r.Height > 0f)) return (x, y, 0, 0);
        return (x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    public void PopUnmasked()
    {
        if (_unmasked == 0) return;
        _unmasked--;
        if (_unmasked != 0) return;
        ApplyScissor();
        ApplyShape();
    }

    private void ApplyScissor()
    {
        if (_clipCount == 0)
        {
            ApplyBaseScissor();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Scissor(_clips[Math.Min(_clipCount, _clips.Length) - 1]);
    }

    private void ApplyShape()
    {
        Rlgl.DrawRenderBatchActive();
        if (_shapeCount == 0 || !EnsureShader())
        {
            if (_shaderActive) { Raylib.EndShaderMode(); _shaderActive = false; }
            return;
        }
        var (sprite, screen) = _shapes[Math.Min(_shapeCount, _shapes.Length) - 1];
        if (!_shaderActive)
        {
            Raylib.BeginShaderMode(_maskShader);
            _shaderActive = true;
        }
        var uv = sprite.Uv;
        // Screen y grows upwards; the sprite's top row has the smaller v.
        Raylib.SetShaderValue(_maskShader, _locMaskScreen, new System.Numerics.Vector4(screen.X, screen.Y, MathF.Max(1e-3f, screen.Width), MathF.Max(1e-3f, screen.Height)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_maskShader, _locMaskUv, new System.Numerics.Vector4(uv.X, uv.W, uv.Z, uv.Y), ShaderUniformDataType.Vec4);
        BindMaskSampler();
    }

    private void BindMaskSampler()
    {
        var (sprite, _) = _shapes[Math.Min(_shapeCount, _shapes.Length) - 1];
        var tex = new Texture2D { Id = sprite.Texture.GpuId, Width = sprite.Texture.Width, Height = sprite.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValueTexture(_maskShader, _locMaskTex, tex);
    }

    private bool EnsureShader()
    {
        if (_shaderTried) return _shaderOk;
        _shaderTried = true;
        _maskShader = Raylib.LoadShaderFromMemory(null, MaskFragment);
        _shaderOk = _maskShader.Id != 0 && _maskShader.Id != Rlgl.GetShaderIdDefault();
        if (!_shaderOk)
        {
            EngineLog.Error("RaylibUIBatch: the mask shader did not compile; sprite masks draw unmasked");
            return false;
        }
        _locMaskTex = Raylib.GetShaderLocation(_maskShader, "maskTexture");
        _locMaskScreen = Raylib.GetShaderLocation(_maskShader, "maskScreen");
        _locMaskUv = Raylib.GetShaderLocation(_maskShader, "maskUv");
        return true;
    }
}
