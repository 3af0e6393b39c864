using Engine.Rendering;
using Engine.Sprites;

namespace Game;

/// <summary>
/// The board's pictures (floor, bar, bar notice) as textures for 3D materials: the shipped texture of the id,
/// copied once from its pixels and kept for the life of the process, so every level reuses it.
/// </summary>
internal static class BoardTexture
{
    private static readonly Dictionary<TextureName, Texture?> Made = new();

    /// <summary>The texture of that id, or null (logged once by the resource manager) when none ships.</summary>
    public static Texture? Get(TextureName id)
    {
        if (Made.TryGetValue(id, out var t)) return t;
        t = ResMgr.Instance.LoadTexture(id) is ImageTexture img ? Texture.FromPixels(id.ToString(), img.Width, img.Height, BottomRowFirst(img)) : null;
        Made[id] = t;
        return t;
    }

    /// <summary>
    /// The picture's rows bottom first: the board's quads take texture coordinate 0 at their near (lower) edge,
    /// where the picture's bottom row belongs.
    /// </summary>
    private static byte[] BottomRowFirst(ImageTexture img)
    {
        int row = img.Width * 4;
        var px = new byte[img.Pixels.Length];
        for (int y = 0; y < img.Height; y++)
            Buffer.BlockCopy(img.Pixels, y * row, px, (img.Height - 1 - y) * row, row);
        return px;
    }

    internal static void ResetForTests() => Made.Clear();
}
