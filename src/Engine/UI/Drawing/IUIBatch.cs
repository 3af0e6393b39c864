using Engine.Sprites;

namespace Engine.UI;

/// <summary>Where canvases draw to: the window through raylib, or a counter in tests and benchmarks.</summary>
public interface IUIBatch
{
    void Begin();
    void End();

    /// <summary>True for batches without a GPU: text then draws stand-in quads so the walk costs what it would.</summary>
    bool IsHeadless { get; }

    /// <summary>A quad; a null texture draws plain colour.</summary>
    void Quad(ITexture? texture, in UIQuad quad);

    /// <summary>Limits drawing to a screen rectangle, within the current limit.</summary>
    void PushClip(Rect screen);
    void PopClip();

    /// <summary>Limits drawing to the opaque part of a sprite laid over a screen rectangle.</summary>
    void PushShapeMask(Sprite sprite, Rect screen);
    void PopShapeMask();

    /// <summary>Draws without any mask until the matching pop (graphics that are not maskable).</summary>
    void PushUnmasked();
    void PopUnmasked();

    /// <summary>Limits everything drawn from here on, unmasked graphics too, to a screen rectangle (null: the whole
    /// screen), as a clip under every other.</summary>
    void SetBaseClip(Rect? screen) { }

    /// <summary>Quads from here on add their light to what lies below (sparkles, glows); false covers again. End resets it.</summary>
    void SetAdditive(bool additive) { }

    /// <summary>Quads from here on are known to be fully opaque and may be written without blending (software GL
    /// then skips reading what lies below); false blends again. End resets it.</summary>
    void SetOpaque(bool opaque) { }
}
