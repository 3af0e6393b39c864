using System.Numerics;

namespace Engine.Sprites;

/// <summary>
/// A named piece of a texture (usually a page of a sprite atlas) with its size in UI units, its nine-slice
/// borders and its pivot.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture texture, Rect texels, float texelsPerUnit = 1f, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Texels = texels;
        TexelsPerUnit = texelsPerUnit > 0 ? texelsPerUnit : 1f;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public ITexture Texture { get; internal set; }

    /// <summary>The sprite's texels in its texture, origin at the texture's top left.</summary>
    public Rect Texels { get; internal set; }

    /// <summary>Texels per UI unit: 2 for pictures drawn at twice their UI size.</summary>
    public float TexelsPerUnit { get; }

    /// <summary>Nine-slice borders in UI units: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    /// <summary>The natural size in UI units.</summary>
    public Vector2 Size => new(Texels.Width / TexelsPerUnit, Texels.Height / TexelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the sprite's corners: (u0, v0) top left, (u1, v1) bottom right.</summary>
    public Vector4 Uv
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Vector4(Texels.X / w, Texels.Y / h, (Texels.X + Texels.Width) / w, (Texels.Y + Texels.Height) / h);
        }
    }

    private int _opaque = -1;
    private ITexture? _opaqueOf;
    private Rect _opaqueTexels;
    private int _opaqueVersion;

    /// <summary>
    /// Whether every texel of the sprite, and the edge texels repeated around it, is fully opaque: drawn at full
    /// colour, such a sprite hides what lies under it (the UI pass then skips covered graphics). Read once from
    /// the texture's pixels; false for textures without pixels on the CPU.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            int version = (Texture as ImageTexture)?.Version ?? 0;
            if (_opaque < 0 || !ReferenceEquals(_opaqueOf, Texture) || _opaqueTexels != Texels || _opaqueVersion != version)
            {
                _opaqueVersion = version;
                _opaqueOf = Texture;
                _opaqueTexels = Texels;
                _opaque = ScanOpaque() ? 1 : 0;
            }
            return _opaque == 1;
        }
    }

    private bool ScanOpaque()
    {
        if (Texture is not ImageTexture img) return false;
        int x0 = Math.Max(0, (int)MathF.Floor(Texels.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(Texels.Y) - 1);
        int x1 = Math.Min(img.Width, (int)MathF.Ceiling(Texels.X + Texels.Width) + 1);
        int y1 = Math.Min(img.Height, (int)MathF.Ceiling(Texels.Y + Texels.Height) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        var px = img.Pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (px[(y * img.Width + x) * 4 + 3] != 255) return false;
        return true;
    }

    public override string ToString() => $"Sprite({Name}, {Size.X}x{Size.Y})";
}
