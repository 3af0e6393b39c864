using Engine.Sprites;
using Raylib_cs;

namespace Engine.Text;

/// <summary>
/// The glyphs of one font rasterised at one pixel em size into a texture (inside a window only), with each
/// glyph's place in the texture and its offset from the pen position.
/// </summary>
internal sealed class FontAtlas : ITexture, IDisposable
{
    private Font _font;
    private readonly Dictionary<int, int> _index = new();
    private readonly int[] _ascii = new int[256];
    private GlyphBox[] _boxes = Array.Empty<GlyphBox>();

    internal struct GlyphBox
    {
        /// <summary>Texels of the glyph's picture, origin at the texture's top left.</summary>
        public float X, Y, W, H;
        /// <summary>Left of the picture right of the pen, and top of the picture above the baseline, in atlas pixels.</summary>
        public float Left, Top;
    }

    private FontAtlas() { }

    public int PixelSize { get; private set; }
    public int Version { get; private set; }
    /// <summary>Canvas em size per atlas pixel em: the atlas's own em size in pixels.</summary>
    public float EmPixels { get; private set; }
    public int Width => _font.Texture.Width;
    public int Height => _font.Texture.Height;
    public uint GpuId => _font.Texture.Id;
    public bool FlipY => false;

    public bool TryGet(int codepoint, out GlyphBox box)
    {
        int i = (uint)codepoint < 256 ? _ascii[codepoint] : _index.TryGetValue(codepoint, out var j) ? j : -1;
        if (i < 0)
        {
            box = default;
            return false;
        }
        box = _boxes[i];
        return true;
    }

    public static unsafe FontAtlas? Create(FontAsset font, int pixelSize)
    {
        var data = font.Data;
        if (data == null || !GpuTextures.Available) return null;
        // raylib sizes fonts by ascender-to-descender height; ask for the size whose em is the wanted pixel size.
        float unitsHigh = font.Ascender - font.Descender;
        int rlSize = Math.Max(4, (int)MathF.Round(pixelSize * unitsHigh / font.UnitsPerEm));
        var cps = font.Codepoints.ToArray();
        Font f;
        fixed (byte* p = data)
        fixed (int* c = cps)
        {
            var ext = ".ttf\0"u8;
            fixed (byte* e = ext) f = Raylib.LoadFontFromMemory((sbyte*)e, p, data.Length, rlSize, c, cps.Length);
        }
        if (f.Texture.Id == 0 || f.GlyphCount <= 0)
        {
            EngineLog.Error($"FontAtlas: raylib could not rasterise {font.Name} at {pixelSize} px");
            return null;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        var atlas = new FontAtlas
        {
            _font = f,
            PixelSize = pixelSize,
            Version = font.SetVersion,
            EmPixels = rlSize * font.UnitsPerEm / unitsHigh,
        };
        float scale = rlSize / unitsHigh;
        // raylib measures glyph tops down from the line top, which lies the truncated ascender above the baseline.
        int ascTrunc = (int)(font.Ascender * scale);
        Array.Fill(atlas._ascii, -1);
        atlas._boxes = new GlyphBox[f.GlyphCount];
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var r = f.Recs[i];
            atlas._boxes[i] = new GlyphBox { X = r.X, Y = r.Y, W = r.Width, H = r.Height, Left = g.OffsetX, Top = ascTrunc - g.OffsetY };
            if ((uint)g.Value < 256) atlas._ascii[g.Value] = i;
            else atlas._index[g.Value] = i;
        }
        return atlas;
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0 && GpuTextures.Available) Raylib.UnloadFont(_font);
        _font = default;
    }
}
