using Engine.Sprites;

namespace Engine.UI;

/// <summary>A batch that only counts what would be drawn: headless tests and benchmarks of the drawing walk.</summary>
public sealed class CountingUIBatch : IUIBatch
{
    public int Quads { get; private set; }
    public int TextureSwitches { get; private set; }
    public int Clips { get; private set; }
    public int ShapeMasks { get; private set; }
    public int ClipDepth { get; private set; }
    /// <summary>Quads drawn while additive blending was on.</summary>
    public int AdditiveQuads { get; private set; }
    public bool Additive { get; private set; }
    private ITexture? _last;
    private bool _any;

    /// <summary>Optional hook that sees every quad (tests that check geometry).</summary>
    public Action<ITexture?, UIQuad>? OnQuad { get; set; }

    public void Reset()
    {
        Quads = TextureSwitches = Clips = ShapeMasks = ClipDepth = AdditiveQuads = 0;
        Additive = false;
        _last = null;
        _any = false;
    }

    public bool IsHeadless => true;

    public void Begin() { }
    public void End() => Additive = false;

    public void Quad(ITexture? texture, in UIQuad quad)
    {
        if (!_any || texture != _last) TextureSwitches++;
        _any = true;
        _last = texture;
        Quads++;
        if (Additive) AdditiveQuads++;
        OnQuad?.Invoke(texture, quad);
    }

    public void PushClip(Rect screen) { Clips++; ClipDepth++; }
    public void PopClip() => ClipDepth--;
    public void PushShapeMask(Sprite sprite, Rect screen) { ShapeMasks++; ClipDepth++; }
    public void PopShapeMask() => ClipDepth--;
    public void SetAdditive(bool additive) => Additive = additive;
    public void PushUnmasked() { }
    public void PopUnmasked() { }
}
