namespace Engine.UI;

/// <summary>The render pipeline entry that draws the overlay canvases (after every camera) or one camera's canvases.</summary>
internal sealed class UIRenderPass : IRenderPass
{
    /// <summary>Overlay canvases draw after everything else.</summary>
    public const float OverlayKey = 1_000_000f;

    private readonly UISystem _system;

    public UIRenderPass(UISystem system, IUICamera? camera)
    {
        _system = system;
        Camera = camera;
    }

    public IUICamera? Camera { get; }

    public float SortKey => Camera == null ? OverlayKey : Camera.PassKey + 0.001f;

    public void Render()
    {
        if (Camera != null && !Camera.IsDrawing) return;
        UICanvasRenderer.DrawPass(_system, Camera, RaylibUIBatch.Instance);
    }
}
