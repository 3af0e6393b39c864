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

    public override string ToString() => $"Sprite({Name}, {Size.X}x{Size.Y})";
}
