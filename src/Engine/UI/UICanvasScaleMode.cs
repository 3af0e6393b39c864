namespace Engine.UI;

public enum UICanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="UICanvas.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,
}
