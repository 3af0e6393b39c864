namespace Engine.UI;

/// <summary>
/// An outline around the text on the same node: the glyphs are drawn again in the outline colour, shifted in
/// eight directions by <see cref="Size"/> canvas units, under the text itself.
/// </summary>
public sealed class UIOutline : Component
{
    public Color Color { get; set; } = Color.Black;
    public float Size { get; set; } = 2f;
    /// <summary>Whether the outline fades with the text's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
