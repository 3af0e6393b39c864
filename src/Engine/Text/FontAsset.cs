namespace Engine.Text;

/// <summary>
/// A font: metrics for measuring (read from the font file on the CPU, or a fixed stand-in metric when the file
/// is missing) and, inside a window, glyph atlases rasterised at the pixel sizes texts are drawn at. Sizes are em
/// sizes in canvas units, as in the style guide.
/// </summary>
public sealed class FontAsset
{
    private static readonly int[] BaseCodepoints = BuildBaseSet();
    private readonly TrueTypeFace? _face;
    private readonly byte[]? _data;
    private readonly HashSet<int> _codepoints = new(BaseCodepoints);
    private readonly float[] _asciiAdvance = new float[256];
    private readonly Dictionary<int, float> _advances = new();
    private readonly List<FontAtlas> _atlases = new();
    // By pixel size (4..256): a table, since text drawn while it scales (a card shrinking away) asks for sizes not
    // asked for before, and a growing map would make garbage in play.
    private readonly (int Frame, int Count)[] _sizeRequests = new (int, int)[257];
    private int _setVersion;

    /// <summary>Requests of an exact size in this many frames in a row make an atlas for it; others use the nearest.</summary>
    private const int FramesBeforeExactAtlas = 3;
    private const int MaxAtlases = 24;

    public FontAsset(string name, byte[]? data)
    {
        Name = name;
        if (data != null)
        {
            _face = TrueTypeFace.Read(data, out var err);
            if (_face == null) EngineLog.Error($"FontAsset {name}: {err}; using stand-in metrics");
            else _data = data;
        }
        if (_face != null)
        {
            UnitsPerEm = _face.UnitsPerEm;
            Ascender = _face.Ascender;
            Descender = _face.Descender;
            LineGap = _face.LineGap;
        }
        else
        {
            UnitsPerEm = 1000;
            Ascender = 900;
            Descender = -250;
            LineGap = 0;
        }
        for (int i = 0; i < 256; i++) _asciiAdvance[i] = -1;
    }

    public string Name { get; }

    /// <summary>True when the metrics come from a real font file.</summary>
    public bool HasFile => _face != null;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>The bold face used for bold rich text (itself when there is none).</summary>
    public FontAsset? Bold { get; set; }

    /// <summary>Fonts asked, in order, for characters this one lacks.</summary>
    public List<FontAsset> Fallbacks { get; } = new();

    public float AscentAt(float size) => Ascender * size / UnitsPerEm;
    public float DescentAt(float size) => -Descender * size / UnitsPerEm;
    public float LineHeightAt(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    public bool HasGlyph(int codepoint) => _face == null ? codepoint >= 32 : _face.HasGlyph(codepoint);

    /// <summary>The font that draws a character: this one, a fallback that has it, or this one's missing glyph.</summary>
    public FontAsset Resolve(int codepoint)
    {
        if (HasGlyph(codepoint) || Fallbacks.Count == 0) return this;
        foreach (var f in Fallbacks)
            if (f.HasGlyph(codepoint)) return f;
        return this;
    }

    /// <summary>Advance width of a character at an em size.</summary>
    public float Advance(int codepoint, float size)
    {
        float units;
        if ((uint)codepoint < 256)
        {
            units = _asciiAdvance[codepoint];
            if (units < 0) units = _asciiAdvance[codepoint] = RawAdvance(codepoint);
        }
        else if (!_advances.TryGetValue(codepoint, out units))
        {
            units = RawAdvance(codepoint);
            _advances[codepoint] = units;
        }
        return units * size / UnitsPerEm;
    }

    private float RawAdvance(int cp)
    {
        if (_face != null) return _face.Advance(cp);
        // A stand-in metric: proportional enough for layout tests without a font file.
        if (cp == ' ') return 260;
        if (cp == '\t') return 1040;
        if (cp is >= 0x2E80 and <= 0xFFEF) return 1000;
        return 550;
    }

    // ---- GPU atlases ----

    internal byte[]? Data => _data;
    internal int SetVersion => _setVersion;
    internal IEnumerable<int> Codepoints => _codepoints;

    /// <summary>Makes sure later atlases include a character (for text in new languages).</summary>
    internal void RequestCodepoint(int cp)
    {
        if (cp < 32 || _codepoints.Contains(cp)) return;
        if (!HasGlyph(cp)) return;
        _codepoints.Add(cp);
        _setVersion++;
    }

    /// <summary>
    /// The atlas to draw at a pixel em size: an exact one once the size has been asked for a few frames in a row
    /// (text that stays at its size), otherwise the nearest existing one (text that scales during a tween).
    /// </summary>
    internal FontAtlas? GetAtlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        FontAtlas? exact = null, nearest = null;
        float best = float.MaxValue;
        for (int i = _atlases.Count - 1; i >= 0; i--)
        {
            var a = _atlases[i];
            if (a.Version != _setVersion)
            {
                a.Dispose();
                _atlases.RemoveAt(i);
                continue;
            }
            if (a.PixelSize == pixelSize) exact = a;
            // Prefer larger atlases: shrinking keeps glyphs sharper than enlarging.
            float score = a.PixelSize >= pixelSize ? a.PixelSize - pixelSize : (pixelSize - a.PixelSize) * 3f;
            if (score < best) { best = score; nearest = a; }
        }
        if (exact != null) return exact;
        int frame = Clock.FrameCount;
        bool make = nearest == null;
        if (!make)
        {
            var seen = _sizeRequests[pixelSize];
            int count = seen.Frame == frame ? seen.Count : seen.Frame == frame - 1 ? seen.Count + 1 : 1;
            _sizeRequests[pixelSize] = (frame, count);
            make = count >= FramesBeforeExactAtlas && _atlases.Count < MaxAtlases;
        }
        if (!make) return nearest;
        var atlas = FontAtlas.Create(this, pixelSize);
        if (atlas == null) return nearest;
        _atlases.Add(atlas);
        return atlas;
    }

    private static int[] BuildBaseSet()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7, 0x2190, 0x2192 });
        return list.ToArray();
    }

    public override string ToString() => $"Font({Name})";
}
