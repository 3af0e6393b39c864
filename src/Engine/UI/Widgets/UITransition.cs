namespace Engine.UI;

/// <summary>How a widget shows that it is hovered, pressed or disabled.</summary>
public enum UITransition
{
    None,
    /// <summary>Tints the target graphic.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite.</summary>
    SpriteSwap,
    /// <summary>Scales the widget down while pressed.</summary>
    Scale,
    /// <summary>Moves a face node down while pressed (chunky buttons with a bottom edge).</summary>
    PressOffset,
}
