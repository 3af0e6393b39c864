using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Colours are RGBA vectors with components 0..1; these helpers read and write them.</summary>
public static class ColorUtil
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = Vector4.Zero;
    /// <summary>The gold of coins and highlights (#FFC933).</summary>
    public static readonly Vector4 Gold = FromHex(0xFFC933);

    /// <summary>From 0xRRGGBB and an alpha.</summary>
    public static Vector4 FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the # is optional); false for anything else.</summary>
    public static bool TryParse(string? text, out Vector4 color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        color = s.Length == 6 ? FromHex(v) : FromHex(v >> 8, (v & 0xFF) / 255f);
        return true;
    }

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Lighter (amount above 0) or darker (below 0), keeping alpha.</summary>
    public static Vector4 Shade(Vector4 c, float amount)
    {
        var rgb = amount >= 0 ? Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, amount) : new Vector3(c.X, c.Y, c.Z) * (1 + amount);
        return new Vector4(rgb, c.W);
    }

    internal static Raylib_cs.Color ToRaylib(Vector4 c)
    {
        var v = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return new Raylib_cs.Color((byte)v.X, (byte)v.Y, (byte)v.Z, (byte)v.W);
    }
}
