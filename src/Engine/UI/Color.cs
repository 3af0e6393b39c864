// In the UI namespace, so that engine code that draws with raylib (whose colour type has the same name) is not affected.
using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>A colour with red, green, blue and alpha channels from 0 to 1 (alpha is not premultiplied).</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Not limited to 0..1: arithmetic and overshooting tweens may leave that range, and only
    /// ToBytes brings the channels back.
    /// </summary>
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    /// <summary>
    /// Not pure (1, 1, 0): green is 235 / 255 and blue is 4 / 255.
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>An opaque colour from a packed 0xRRGGBB value.</summary>
    public static Color FromRgb(uint rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>A colour from a packed 0xRRGGBBAA value.</summary>
    public static Color FromRgba(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    /// <summary>
    /// Dividing by 255 rather than 256 makes 255 exactly 1; ToBytes gives the same bytes back.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Alpha is multiplied too, so two half-transparent colours give 0.25. White leaves the other
    /// colour unchanged.
    /// </summary>
    public readonly Color Multiply(Color o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    /// <summary>
    /// Limits t first, so a t of 1.5 gives b; use LerpUnclamped where overshoot must show.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// TweenMath uses this one for colours. A channel going from 0.2 to 0.8 at t = 1.2 reaches
    /// 0.92, and it may pass 1 in the same way.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Adds alpha like the other channels and does not clamp: two opaque colours give an alpha of
    /// 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// The difference of two opaque colours has alpha 0, and channels may be negative. Incremental
    /// loops need this signed step.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator *(Color a, Color b) => a.Multiply(b);

    /// <summary>Channels clamped to 0..1 and scaled to bytes.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128. An input
    /// of 1 gives 255.5, which the cast cuts to 255, so it cannot overflow.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Reads "#RGB", "#RRGGBB", "#RRGGBBAA", "r,g,b" or "r,g,b,a" (0..1 floats) and a few names
    /// (white, black, clear, red, green, blue, yellow, grey).
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Stays White on every failure, because color is assigned again only just before a return
        // of true.
        color = White;
        // Also ensures that the trimmed text has a first character to test below.
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] == '#')
        {
            var hex = s.AsSpan(1);
            if (hex.Length == 3)
            {
                if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                // Each hex digit is one channel, and times 17 doubles the digit: 0xA * 17 = 0xAA.
                // So "#F80" gives 255, 136, 0.
                uint r = (v >> 8) & 0xF, g = (v >> 4) & 0xF, b = v & 0xF;
                color = FromRgb((r * 17) << 16 | (g * 17) << 8 | (b * 17));
                return true;
            }
            // The length is tested first, since the parsed number alone cannot tell six digits
            // from eight with leading zeros.
            if (hex.Length == 6 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                color = FromRgb(rgb);
                return true;
            }
            if (hex.Length == 8 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
            {
                color = FromRgba(rgba);
                return true;
            }
            // Other lengths, such as four digits, and invalid digits end here and never reach the
            // names or the comma form.
            return false;
        }
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "clear": color = Clear; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "grey": case "gray": color = Grey; return true;
        }
        var parts = s.Split(',');
        if (parts.Length is not (3 or 4)) return false;
        Span<float> f = stackalloc float[4];
        // Alpha for the three-part form; a fourth part overwrites it.
        f[3] = 1f;
        // Parses with the invariant culture, so the decimal mark is a point on every system and
        // the comma only separates. An empty part fails, as in "1,,0", while "2,0,0" is accepted
        // with a red of 2.
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out f[i])) return false;
        color = new Color(f[0], f[1], f[2], f[3]);
        return true;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so a colour reached by arithmetic may differ from the
    /// constant it resembles.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Rounds to three decimals and is meant for reading: TryParse rejects this form because its
    /// first part is not a number.
    /// </summary>
    public override readonly string ToString() =>
        FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
