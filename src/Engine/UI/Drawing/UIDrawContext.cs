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
}
