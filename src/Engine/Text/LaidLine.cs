namespace Engine.Text;

/// <summary>One line of a text layout.</summary>
public struct LaidLine
{
    public int FirstGlyph;
    public int GlyphCount;
    public float X;
    public float Baseline;
    public float Width;
    public float Ascent;
    public float Descent;
    /// <summary>Index in the source text where the line starts.</summary>
    public int FirstChar;
}
