/*
 * Turns a string and a TextSettings into placed glyphs and lines. Build calls Parse once to
 * flatten the text and its tags into _items, then Arrange to cut those items into _spans; Arrange
 * ends in Place, which fills Glyphs, Lines and the size properties. Best fit repeats Arrange at
 * trial sizes without parsing again, because items keep their unscaled size and a factor is
 * applied while measuring. The stages share the same buffers, so a result lasts only until the
 * next Build, and CaretBefore reads whatever the last one left.
 */
using Engine.UI;

namespace Engine.Text;

/// <summary>
/// Lays text out in a box: simple rich-text tags (colour, size, font, bold), word wrapping (and breaks between
/// East Asian characters), line spacing, alignment, vertical truncation and best fit. Works from font metrics
/// alone, so it runs without a window; the buffers are kept between layouts, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Space items allow a line break and may hang past the box edge; Newline items end a line and
    /// never become glyphs.
    /// </summary>
    private enum Kind : byte { Normal, Space, Newline }

    private struct Item
    {
        public int Codepoint;
        public FontAsset Font;
        /// <summary>
        /// Unscaled size, from a tag or the settings; the best-fit factor is applied when measuring
        /// and placing.
        /// </summary>
        public float Size;
        public Color Color;
        public bool HasColor;
        /// <summary>
        /// Counted in UTF-16 units of the source text, tags included, so it can jump between
        /// neighbouring items.
        /// </summary>
        public int CharIndex;
        public Kind Kind;
        /// <summary>
        /// A line may start at this item even with no space before it.
        /// </summary>
        public bool BreakBefore;
    }

    private struct LineSpan
    {
        /// <summary>
        /// Half-open range in _items: End is not on the line, so a space or newline that ended it
        /// is left out.
        /// </summary>
        public int Start, End;
        /// <summary>
        /// Width leaves out trailing spaces; Height is the step down from the previous baseline,
        /// line spacing included.
        /// </summary>
        public float Width, Ascent, Descent, Height;
    }

    private readonly List<Item> _items = new(64);
    private readonly List<LineSpan> _spans = new(8);
    /// <summary>
    /// Values of open tags, the innermost at depth - 1. The depths are locals of Parse that start
    /// at 0, so old entries need no clearing.
    /// </summary>
    private readonly Color[] _colorStack = new Color[8];
    private readonly float[] _sizeStack = new float[8];
    private readonly FontAsset?[] _fontStack = new FontAsset?[8];
    private int _textLength;

    /// <summary>
    /// Cleared and refilled by each Build, so a caller that holds on to this list sees the next
    /// layout in it.
    /// </summary>
    public List<LaidGlyph> Glyphs { get; } = new(64);
    public List<LaidLine> Lines { get; } = new(8);

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }
    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }
    /// <summary>The font size the layout ended with (after best fit).</summary>
    public float ResolvedSize { get; private set; }
    /// <summary>True when lines were dropped or a line is wider than the box while not wrapping.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>A layout kept for measuring (main thread only).</summary>
    internal static readonly TextLayout Scratch = new();

    public void Build(string? text, in TextSettings s)
    {
        Parse(text ?? string.Empty, s);
        float size = s.Size;
        if (s.BestFit && s.Width > 0 && s.Height > 0)
        {
            // Only whole sizes are tried: limits of 10.5 and 20.5 search 11 to 20. If no size
            // fits, the lowest one is used.
            int lo = (int)MathF.Ceiling(MathF.Max(1, s.MinSize)), hi = (int)MathF.Floor(MathF.Max(s.MinSize, s.MaxSize));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                // Trials leave truncation off, since dropping lines would make a tall text seem to
                // fit.
                Arrange(s, mid, false);
                // Wrapped lines are cut to the box width anyway, so their test is whether a word
                // had to be split; unwrapped text is judged by its widest line.
                bool fits = Height <= s.Height + 0.5f && (s.Wrap ? !AnyWordTooWide(s.Width) : Width <= s.Width + 0.5f);
                // The search assumes that sizes above a failing one fail too. With limits 10 and
                // 40 it tries 25, then 33 if that fits or 17 if not.
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        // Needed even after best fit: the last size tried may not be the best one, and only this
        // pass may drop lines.
        Arrange(s, size, s.Truncate);
    }

    /// <summary>Position of the caret before a character of the source text: pen x and baseline, and the line.</summary>
    public (float X, float Baseline, int Line) CaretBefore(int charIndex)
    {
        for (int i = 0; i < Glyphs.Count; i++)
        {
            var g = Glyphs[i];
            // Glyphs keep source order, so an index inside a tag, or on a character without a
            // glyph, gives the next glyph.
            if (g.CharIndex >= charIndex) return (g.X, g.Baseline, g.Line);
        }
        // After the last character: the end of the line that holds it.
        for (int l = Lines.Count - 1; l >= 0; l--)
        {
            var line = Lines[l];
            if (line.FirstChar <= charIndex || l == 0)
            {
                if (line.GlyphCount == 0) return (line.X, line.Baseline, l);
                var last = Glyphs[line.FirstGlyph + line.GlyphCount - 1];
                return (last.X + last.Advance, line.Baseline, l);
            }
        }
        return (0, 0, 0);
    }

    private void Parse(string text, in TextSettings s)
    {
        _items.Clear();
        _textLength = text.Length;
        var baseFont = s.Font ?? FontLibrary.Default;
        int colorDepth = 0, sizeDepth = 0, fontDepth = 0, bold = 0;
        bool prevCjk = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // When TryTag refuses, the '<' falls through and is laid out as an ordinary character.
            if (s.RichText && ch == '<' && TryTag(text, i, ref colorDepth, ref sizeDepth, ref fontDepth, ref bold, out int close))
            {
                i = close;
                continue;
            }
            int cp = ch;
            int index = i;
            // A surrogate pair becomes one item, indexed by its first half.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropped so that a CR LF pair makes one line break; later characters keep their
            // source index.
            if (cp == '\r') continue;
            var kind = cp == '\n' ? Kind.Newline : cp is ' ' or '\t' or 0x3000 ? Kind.Space : Kind.Normal;
            var font = fontDepth > 0 ? _fontStack[fontDepth - 1]! : baseFont;
            // Bold follows the font in force, so it also works inside a font tag; a font without a
            // bold sibling stays as it is.
            if (bold > 0 && font.Bold != null) font = font.Bold;
            if (kind == Kind.Normal)
            {
                font = font.Resolve(cp);
                font.RequestCodepoint(cp);
            }
            // Breaks are allowed on both sides of such a character: in "a漢b", both 漢 and b get
            // BreakBefore.
            bool cjk = IsCjk(cp);
            _items.Add(new Item
            {
                Codepoint = cp,
                Font = font,
                Size = sizeDepth > 0 ? _sizeStack[sizeDepth - 1] : s.Size,
                Color = colorDepth > 0 ? _colorStack[colorDepth - 1] : default,
                HasColor = colorDepth > 0,
                CharIndex = index,
                Kind = kind,
                BreakBefore = cjk || prevCjk,
            });
            prevCjk = cjk;
        }
    }

    /// <summary>
    /// Returns true when the tag is consumed, with close at its '&gt;'. Unknown names and bad
    /// values return false and so show as text. Pushing on a full stack or popping an empty one
    /// changes nothing, but the tag is still consumed.
    /// </summary>
    private bool TryTag(string text, int at, ref int colorDepth, ref int sizeDepth, ref int fontDepth, ref int bold, out int close)
    {
        close = text.IndexOf('>', at + 1);
        // The length limit stops a lone '<' in running text from pairing with a '>' far away.
        if (close < 0 || close - at > 96) return false;
        var body = text.AsSpan(at + 1, close - at - 1).Trim();
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            var name = body[1..].Trim();
            if (name.SequenceEqual("color")) { if (colorDepth > 0) colorDepth--; return true; }
            if (name.SequenceEqual("size")) { if (sizeDepth > 0) sizeDepth--; return true; }
            if (name.SequenceEqual("font")) { if (fontDepth > 0) fontDepth--; return true; }
            if (name.SequenceEqual("b")) { if (bold > 0) bold--; return true; }
            if (name.SequenceEqual("i")) return true;
            return false;
        }
        if (body.SequenceEqual("b")) { bold++; return true; }
        // Italic tags are hidden from the text but have no effect.
        if (body.SequenceEqual("i")) return true;
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var key = body[..eq].Trim();
        var value = FirstValue(body[(eq + 1)..]);
        if (key.SequenceEqual("color"))
        {
            if (!Color.TryParse(value.ToString(), out var c)) return false;
            if (colorDepth < _colorStack.Length) _colorStack[colorDepth++] = c;
            return true;
        }
        if (key.SequenceEqual("size"))
        {
            // Strips trailing p and x characters, so 24px parses as 24, while 2em fails and shows
            // as text.
            var v = value.TrimEnd("px");
            if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            if (sizeDepth < _sizeStack.Length) _sizeStack[sizeDepth++] = size;
            return true;
        }
        if (key.SequenceEqual("font"))
        {
            if (value.Length == 0) return false;
            if (fontDepth < _fontStack.Length) _fontStack[fontDepth++] = FontLibrary.Get(value.ToString());
            return true;
        }
        return false;
    }

    /// <summary>The tag's value: quoted, or up to the next blank (further attributes are ignored).</summary>
    private static ReadOnlySpan<char> FirstValue(ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart();
        if (rest.Length > 0 && rest[0] is '"' or '\'')
        {
            char q = rest[0];
            int end = rest[1..].IndexOf(q);
            // An unclosed quote takes the rest of the tag.
            return end < 0 ? rest[1..] : rest.Slice(1, end);
        }
        int sp = rest.IndexOf(' ');
        return sp < 0 ? rest : rest[..sp];
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Keeps tagged sizes in proportion: a base of 20 resolved to 10 gives 0.5, so a run tagged
    /// with size 30 is laid out at 15.
    /// </summary>
    private float ScaleOf(in TextSettings s, float size) => s.Size > 0 ? size / s.Size : 1f;

    private float Adv(in Item it, float k) => it.Kind == Kind.Newline ? 0 : it.Font.Advance(it.Codepoint, it.Size * k);

    private bool AnyWordTooWide(float width)
    {
        // A wrapped layout fits only if no line had to be broken inside a word.
        for (int l = 0; l < _spans.Count; l++)
            if (_spans[l].Width > width + 0.5f) return true;
        for (int l = 1; l < _spans.Count; l++)
        {
            int start = _spans[l].Start;
            if (start > 0 && start < _items.Count)
            {
                var prev = _items[start - 1];
                var first = _items[start];
                // Two Normal items across a line start, with no break allowed between them, mean a
                // split word; after a space or newline the break is a proper one.
                if (prev.Kind == Kind.Normal && first.Kind == Kind.Normal && !first.BreakBefore) return true;
            }
        }
        return false;
    }

    private void Arrange(in TextSettings s, float size, bool truncate)
    {
        float k = ScaleOf(s, size);
        ResolvedSize = size;
        Overflowed = false;
        _spans.Clear();
        bool wrap = s.Wrap && s.Width > 0;
        // The slack keeps float rounding from wrapping a line that exactly fills the box.
        float limit = s.Width + 0.01f;
        int start = 0;
        while (true)
        {
            float x = 0;
            // Latest place to break: this line would end at breakEnd and the next start at
            // breakNext. For a space they differ by one, so that space lands on neither line.
            int breakEnd = -1, breakNext = -1;
            int j = start;
            int end = -1, next = -1;
            bool forced = false;
            for (; j < _items.Count; j++)
            {
                var it = _items[j];
                if (it.Kind == Kind.Newline) { forced = true; break; }
                // Recorded before the width test, so that an item that overflows can itself start
                // the next line.
                if (it.BreakBefore && j > start) { breakEnd = j; breakNext = j; }
                float adv = Adv(it, k);
                // The first item is placed even if wider than the box, so each line takes at least
                // one item and the loop ends. Spaces never cause a wrap.
                if (wrap && x + adv > limit && j > start && it.Kind != Kind.Space)
                {
                    // A break at the line's own start, left by a leading space, would give an
                    // empty line, so the word is cut before j instead.
                    if (breakEnd > start) { end = breakEnd; next = breakNext; }
                    else { end = j; next = j; }
                    break;
                }
                if (it.Kind == Kind.Space) { breakEnd = j; breakNext = j + 1; }
                x += adv;
            }
            if (end < 0)
            {
                end = j;
                // Steps over the newline, which belongs to no line.
                next = forced ? j + 1 : j;
            }
            AddSpan(start, end, k, s);
            if (end >= _items.Count && !forced) break;
            if (next >= _items.Count && !forced) break;
            start = next;
            // A text ending in a newline gets an empty last line, which gives the caret a place
            // there.
            if (forced && start >= _items.Count)
            {
                AddSpan(start, start, k, s);
                break;
            }
        }
        Place(s, k, truncate);
    }

    private void AddSpan(int start, int end, float k, in TextSettings s)
    {
        float w = 0, wNoTrail = 0, asc = 0, desc = 0, lh = 0;
        bool any = false;
        for (int i = start; i < end; i++)
        {
            var it = _items[i];
            float sz = it.Size * k;
            w += Adv(it, k);
            // Stops growing at the last non-space item, so trailing spaces do not shift centred or
            // right-aligned lines.
            if (it.Kind != Kind.Space) wNoTrail = w;
            asc = MathF.Max(asc, it.Font.AscentAt(sz));
            desc = MathF.Max(desc, it.Font.DescentAt(sz));
            lh = MathF.Max(lh, it.Font.LineHeightAt(sz));
            any = true;
        }
        // Blank lines and empty text take their height from the base font.
        if (!any)
        {
            var f = s.Font ?? FontLibrary.Default;
            float sz = s.Size * k;
            asc = f.AscentAt(sz);
            desc = f.DescentAt(sz);
            lh = f.LineHeightAt(sz);
        }
        _spans.Add(new LineSpan { Start = start, End = end, Width = wNoTrail, Ascent = asc, Descent = desc, Height = lh * (s.LineSpacing > 0 ? s.LineSpacing : 1f) });
    }

    private void Place(in TextSettings s, float k, bool truncate)
    {
        Glyphs.Clear();
        Lines.Clear();
        int count = _spans.Count;
        // Baselines measured down from the top of the first line.
        float content = 0;
        float baseline = 0;
        for (int l = 0; l < count; l++)
        {
            // With ascent 16, descent 4 and height 22, two lines have baselines at 16 and 38 and a
            // content height of 42.
            baseline = l == 0 ? _spans[0].Ascent : baseline + _spans[l].Height;
            float bottom = baseline + _spans[l].Descent;
            // Continuing that example, a box 40 high drops the second line, and Height becomes 20.
            if (truncate && l > 0 && bottom > s.Height + 0.5f)
            {
                count = l;
                Overflowed = true;
                break;
            }
            content = bottom;
        }
        float width = 0;
        for (int l = 0; l < count; l++) width = MathF.Max(width, _spans[l].Width);
        Width = width;
        Height = content;
        if (!s.Wrap && s.Width > 0 && width > s.Width + 0.5f) Overflowed = true;

        // The alignment value is read as a 3 by 3 grid, row first: 4 gives row 1 and column 1, the
        // centre.
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        // Height of the text's top above the box's bottom edge. For content 40 in a box of 100 it
        // is 100, 70 or 40.
        float top = row switch { 0 => s.Height, 1 => (s.Height + content) * 0.5f, _ => content };
        baseline = 0;
        for (int l = 0; l < count; l++)
        {
            var span = _spans[l];
            baseline = l == 0 ? span.Ascent : baseline + span.Height;
            // With no box width, centred lines straddle x = 0 and right-aligned ones end there.
            float lx = col switch { 0 => 0f, 1 => (s.Width - span.Width) * 0.5f, _ => s.Width - span.Width };
            // Turns the distance down from the text's top into a y that grows upwards.
            float by = top - baseline;
            int first = Glyphs.Count;
            float pen = lx;
            for (int i = span.Start; i < span.End; i++)
            {
                var it = _items[i];
                float adv = Adv(it, k);
                Glyphs.Add(new LaidGlyph
                {
                    Codepoint = it.Codepoint, Font = it.Font, Size = it.Size * k, Color = it.Color, HasColor = it.HasColor,
                    X = pen, Baseline = by, Advance = adv, CharIndex = it.CharIndex, Line = l, IsSpace = it.Kind != Kind.Normal,
                });
                pen += adv;
            }
            // The empty line after a final newline has no item to ask, so it starts at the text's
            // end.
            int firstChar = span.Start < _items.Count ? _items[span.Start].CharIndex : _textLength;
            Lines.Add(new LaidLine
            {
                FirstGlyph = first, GlyphCount = Glyphs.Count - first, X = lx, Baseline = by, Width = span.Width,
                Ascent = span.Ascent, Descent = span.Descent, FirstChar = firstChar,
            });
        }
    }
}
