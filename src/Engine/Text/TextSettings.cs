using Engine.UI;

namespace Engine.Text;

/// <summary>How a text is laid out: font, size, colour, alignment, wrapping and the box it goes in.</summary>
public struct TextSettings
{
    public FontAsset Font;
    public float Size;
    public UIAlignment Alignment;
    /// <summary>Break lines to stay inside <see cref="Width"/>.</summary>
    public bool Wrap;
    /// <summary>Drop lines that do not fit inside <see cref="Height"/> (the first line always stays).</summary>
    public bool Truncate;
    public float LineSpacing;
    public bool RichText;
    public float Width;
    public float Height;
    /// <summary>Shrink (down to <see cref="MinSize"/>) or grow (up to <see cref="MaxSize"/>) to fit the box.</summary>
    public bool BestFit;
    public float MinSize;
    public float MaxSize;
}
