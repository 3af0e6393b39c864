using Engine.UI;
namespace Engine.Text;

/// <summary>One character placed by a text layout: its pen position on its baseline in the layout box (origin lower left).</summary>
public struct LaidGlyph
{
    public int Codepoint;
    public FontAsset Font;
    public float Size;
    /// <summary>The colour of a rich-text colour tag, when <see cref="HasColor"/>.</summary>
    public Color Color;
    public bool HasColor;
    public float X;
    public float Baseline;
    public float Advance;
    /// <summary>Index of the character in the source text.</summary>
    public int CharIndex;
    public int Line;
    public bool IsSpace;
}
