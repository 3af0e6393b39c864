namespace Engine.UI;

public enum UICanvasRenderMode
{
    /// <summary>Drawn over everything, after all cameras.</summary>
    ScreenOverlay,
    /// <summary>Drawn right after its camera (<see cref="UICanvas.WorldCamera"/>).</summary>
    ScreenCamera,
}
