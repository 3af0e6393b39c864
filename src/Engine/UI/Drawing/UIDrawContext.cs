namespace Engine.UI;

/// <summary>What a graphic needs to draw itself: the batch, the alpha of the groups above it and the mask depth.</summary>
public struct UIDrawContext
{
    public IUIBatch Batch;
    public UICanvas Canvas;
    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha;
    /// <summary>Number of masks around the graphic.</summary>
    public int MaskDepth;
    /// <summary>Screen pixels per canvas unit, for text that picks its glyph size.</summary>
    public float CanvasScale;

    /// <summary>Graphics passed so far in the pass's drawing order (the occlusion walk and the drawing walk count alike).</summary>
    internal int Sequence;
    /// <summary>True while the walk only gathers the opaque graphics that hide others.</summary>
    internal bool Gathering;
    /// <summary>While gathering: the rectangle masks' limit, and whether a sprite-shaped mask lies above.</summary>
    internal Rect Clip;
    internal bool Clipped, Shaped;
}
