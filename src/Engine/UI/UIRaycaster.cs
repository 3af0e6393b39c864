namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on the same node (those whose nearest canvas it is). A canvas
/// without an enabled raycaster is drawn but takes no input.
/// </summary>
public sealed class UIRaycaster : Component
{
    /// <summary>Whether graphics with a transparent colour still take the pointer (they do by default).</summary>
    public bool IgnoreTransparent { get; set; }
}
