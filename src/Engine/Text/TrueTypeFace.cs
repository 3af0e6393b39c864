/*
 * Reads font metrics straight from the bytes of a font file. Read checks the signature, finds the
 * needed tables, expands the advances to one per glyph and lets FindCmap choose a character map;
 * only then does it construct a face. The face keeps the byte array, and Lookup searches the
 * chosen map in it whenever GlyphIndex meets a code point it has not cached. Advance and HasGlyph
 * both go through GlyphIndex.
 */
using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The metrics of a TrueType or OpenType font read on the CPU: units per em, ascender, descender, line gap,
/// glyph advances and the character map. Enough to measure and lay out text without a window.
/// </summary>
public sealed class TrueTypeFace
{
    /// <summary>
    /// The caller's own array, not a copy; it must stay unchanged while the face is in use.
    /// </summary>
    private readonly byte[] _data;
    private readonly ushort[] _advances;
    /// <summary>
    /// Position of the chosen map from the start of _data, not from the cmap table.
    /// </summary>
    private readonly int _cmapOffset;
    private readonly int _cmapFormat;
    /// <summary>
    /// Holds misses too, as 0, so an absent character is searched for once.
    /// </summary>
    private readonly Dictionary<int, int> _glyphCache = new();
    private readonly int[] _asciiGlyph = new int[256];

    private TrueTypeFace(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, int cmapOffset, int cmapFormat)
    {
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _cmapOffset = cmapOffset;
        _cmapFormat = cmapFormat;
        // Lookup reads _data, _cmapOffset and _cmapFormat, so this must come after they are set.
        // It runs inside Read's try, so damage met here makes Read return null.
        for (int i = 0; i < 256; i++) _asciiGlyph[i] = Lookup(i);
    }

    public int UnitsPerEm { get; }
    /// <summary>Above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount => _advances.Length;

    /// <summary>The glyph index of a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // The unsigned cast sends negative values past the array instead of indexing it.
        if ((uint)codepoint < 256) return _asciiGlyph[codepoint];
        if (_glyphCache.TryGetValue(codepoint, out var g)) return g;
        g = Lookup(codepoint);
        _glyphCache[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance width of a code point in font units.</summary>
    public int Advance(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        if (_advances.Length == 0) return 0;
        // A glyph index past the table takes the last advance.
        return _advances[g < _advances.Length ? g : _advances.Length - 1];
    }

    /// <summary>Reads a font file; null (with the reason) when it is not a font this reader understands.</summary>
    public static TrueTypeFace? Read(byte[] data, out string? error)
    {
        error = null;
        try
        {
            if (data.Length < 12) { error = "file too short"; return null; }
            uint version = U32(data, 0);
            if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) { error = "not a TrueType/OpenType font"; return null; }
            int numTables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                // Table records follow the 12-byte header, 16 bytes each, with the tag at 0 and
                // the table's offset at 8.
                int rec = 12 + i * 16;
                uint tag = U32(data, rec);
                int off = (int)U32(data, rec + 8);
                switch (tag)
                {
                    case 0x68656164: head = off; break; // head
                    case 0x68686561: hhea = off; break; // hhea
                    case 0x686D7478: hmtx = off; break; // hmtx
                    case 0x6D617870: maxp = off; break; // maxp
                    case 0x636D6170: cmap = off; break; // cmap
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) { error = "a required table is missing"; return null; }
            int upem = U16(data, head + 18);
            int asc = S16(data, hhea + 4), desc = S16(data, hhea + 6), gap = S16(data, hhea + 8);
            int numHMetrics = U16(data, hhea + 34);
            int numGlyphs = U16(data, maxp + 4);
            // Sized by the larger count, so the table covers both when the two disagree.
            var adv = new ushort[Math.Max(numGlyphs, numHMetrics)];
            ushort last = 0;
            for (int g = 0; g < adv.Length; g++)
            {
                // Glyphs past the last metric record repeat its advance: records 500, 600 and 550
                // with five glyphs give 500, 600, 550, 550, 550.
                if (g < numHMetrics) last = (ushort)U16(data, hmtx + g * 4);
                adv[g] = last;
            }
            if (!FindCmap(data, cmap, out int sub, out int format)) { error = "no Unicode character map"; return null; }
            if (upem <= 0) { error = "bad units per em"; return null; }
            return new TrueTypeFace(data, upem, asc, desc, gap, adv, sub, format);
        }
        catch (IndexOutOfRangeException)
        {
            error = "the file is damaged";
            return null;
        }
        catch (ArgumentOutOfRangeException)
        {
            // AsSpan throws this when an offset or count leads outside the data, as in a cut-off
            // file.
            error = "the file is damaged";
            return null;
        }
    }

    private static bool FindCmap(byte[] d, int cmap, out int sub, out int format)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestScore = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of the cmap table.
            int off = cmap + (int)U32(d, rec + 4);
            int f = U16(d, off);
            // Format 12 ranks above format 4 because it reaches code points over 0xFFFF. Other
            // combinations score -1, which never beats the starting score, so they are not chosen.
            int score = (platform, encoding, f) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // The strict comparison keeps the first of equally ranked maps.
            if (score > bestScore) { bestScore = score; best = off; bestFormat = f; }
        }
        sub = best;
        format = bestFormat;
        return best >= 0;
    }

    private int Lookup(int cp)
    {
        var d = _data;
        int t = _cmapOffset;
        if (_cmapFormat == 12)
        {
            // Groups are 12 bytes each (first code, last code, first glyph) and must be sorted by
            // code for the binary search.
            uint groups = U32(d, t + 12);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = t + 16 + mid * 12;
                uint start = U32(d, g), end = U32(d, g + 4);
                if ((uint)cp < start) hi = mid - 1;
                else if ((uint)cp > end) lo = mid + 1;
                else return (int)(U32(d, g + 8) + ((uint)cp - start));
            }
            return 0;
        }
        if (_cmapFormat == 4)
        {
            if (cp > 0xFFFF) return 0;
            // The file stores twice the segment count, which is the byte length of each of the
            // four parallel arrays.
            int segX2 = U16(d, t + 6);
            // The extra 2 skips a padding word between the end codes and the start codes.
            int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            int lo = 0, hi = segX2 / 2 - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int end = U16(d, ends + mid * 2);
                int start = U16(d, starts + mid * 2);
                if (cp > end) lo = mid + 1;
                else if (cp < start) hi = mid - 1;
                else
                {
                    int delta = S16(d, deltas + mid * 2);
                    int rangeOff = U16(d, ranges + mid * 2);
                    // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                    if (rangeOff == 0) return (cp + delta) & 0xFFFF;
                    // The range offset counts bytes from its own entry: an offset of 8 and the
                    // fourth code of the segment read 8 + 6 = 14 bytes past it.
                    int addr = ranges + mid * 2 + rangeOff + (cp - start) * 2;
                    int g = U16(d, addr);
                    // Zero means missing and must not be shifted by delta into a real glyph.
                    return g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
            }
        }
        return 0;
    }

    /// <summary>
    /// Font files are big-endian on every platform, so these readers fix the byte order.
    /// </summary>
    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    private static int S16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
}
