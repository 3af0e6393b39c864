/*
 * Lays out and draws a text label. Setters that change a value call Changed, which raises _version
 * and marks the layout dirty once the node is in a world; the text itself is rebuilt on demand.
 * Layout goes through EnsureLayout, which compares _version and the rectangle's size with those of
 * the last build, while the preferred sizes are measured in the shared TextLayout.Scratch and
 * cached separately. Font must be read before _version is compared, because its getter can raise
 * it. Draw sends the outline copies first and the text last, all through DrawGlyphs.
 */
using Engine.UI.Templates;
using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text label: font by name (following the current language's fonts), em size, alignment, wrapping, line
/// spacing, best fit between a smallest and a largest size, simple rich-text tags (colour, size, font, bold) that
/// can be switched off, and an outline through a <see cref="UIOutline"/> on the same node. The layout is kept and
/// redone only when the text, its settings or its rectangle change.
/// </summary>
public sealed class UIText : UIGraphic, ILayoutElement, IUIRectListener
{
    private string _text = string.Empty;
    private string _fontName = FontLibrary.DefaultName;
    /// <summary>
    /// Holds either a font assigned directly or the cached result of looking up _fontName;
    /// _fontExplicit tells which.
    /// </summary>
    private FontAsset? _font;
    private bool _fontExplicit;
    /// <summary>
    /// The FontLibrary.Version at the last lookup; a different value makes the Font getter look
    /// again.
    /// </summary>
    private int _fontVersion = -1;
    private float _fontSize = 28f;
    private UIAlignment _alignment = UIAlignment.UpperLeft;
    private UIHorizontalOverflow _hOverflow = UIHorizontalOverflow.Wrap;
    private UIVerticalOverflow _vOverflow = UIVerticalOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private float _minSize = 10f, _maxSize = 40f;
    private bool _bold;

    private TextLayout? _layout;
    /// <summary>
    /// The versions start apart, so a new label counts as not yet built.
    /// </summary>
    private int _version = 1, _builtVersion;
    private Vector2 _builtSize = new(-1, -1);
    private int _prefWidthVersion = -1, _prefHeightVersion = -1;
    /// <summary>
    /// NaN equals no width, not even itself, so a height is measured before the cached one is used.
    /// </summary>
    private float _prefWidth, _prefHeight, _prefHeightForWidth = float.NaN;

    public string Text
    {
        get => _text;
        set
        {
            // Keeps _text from ever being null, which Draw relies on when it reads the length.
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>The font's name in the font library ("Regular", "Bold", a file under content/fonts).</summary>
    [TemplateAlias("font")]
    public string FontName
    {
        get => _fontExplicit && _font != null ? _font.Name : _fontName;
        set
        {
            // While an assigned font is in force, even an unchanged name goes on, because setting
            // it switches back to lookup by name.
            if (!_fontExplicit && value == _fontName) return;
            _fontName = string.IsNullOrEmpty(value) ? FontLibrary.DefaultName : value;
            _fontExplicit = false;
            _font = null;
            Changed();
        }
    }

    public FontAsset Font
    {
        get
        {
            if (_fontExplicit && _font != null) return _font;
            if (_font == null || _fontVersion != FontLibrary.Version)
            {
                var f = FontLibrary.Get(_fontName);
                // The version rises only if the lookup gives another font, so a library change
                // that leaves this font alone causes no rebuild.
                if (f != _font) { _font = f; _version++; }
                _fontVersion = FontLibrary.Version;
            }
            return _font;
        }
        set
        {
            // Null is ignored. Assigning the font that the name already resolved to still counts,
            // since it pins that font against later library changes.
            if (value == null || (value == _font && _fontExplicit)) return;
            _font = value;
            _fontExplicit = true;
            Changed();
        }
    }

    /// <summary>Draws with the font's bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set { if (_bold == value) return; _bold = value; Changed(); }
    }

    /// <summary>Em size in canvas units.</summary>
    [TemplateAlias("size")]
    public float FontSize
    {
        get => _fontSize;
        // Sizes below 1 are stored as 1.
        set { if (_fontSize == value) return; _fontSize = MathF.Max(1f, value); Changed(); }
    }

    [TemplateAlias("align")]
    public UIAlignment Alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; Changed(); }
    }

    public UIHorizontalOverflow HorizontalOverflow
    {
        get => _hOverflow;
        set { if (_hOverflow == value) return; _hOverflow = value; Changed(); }
    }

    public UIVerticalOverflow VerticalOverflow
    {
        get => _vOverflow;
        set { if (_vOverflow == value) return; _vOverflow = value; Changed(); }
    }

    /// <summary>Wrap text inside the rectangle's width (shorthand for the horizontal overflow).</summary>
    public bool Wrap
    {
        get => _hOverflow == UIHorizontalOverflow.Wrap;
        // Goes through the property, not the field, so that Changed runs.
        set => HorizontalOverflow = value ? UIHorizontalOverflow.Wrap : UIHorizontalOverflow.Overflow;
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(); }
    }

    /// <summary>Whether tags like &lt;color=#fff&gt; are read; texts the player wrote are always shown with it off.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; Changed(); }
    }

    public bool BestFit
    {
        get => _bestFit;
        set { if (_bestFit == value) return; _bestFit = value; Changed(); }
    }

    public float BestFitMinSize
    {
        get => _minSize;
        set { if (_minSize == value) return; _minSize = MathF.Max(1, value); Changed(); }
    }

    public float BestFitMaxSize
    {
        get => _maxSize;
        set { if (_maxSize == value) return; _maxSize = MathF.Max(1, value); Changed(); }
    }

    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public float ResolvedFontSize => Layout.ResolvedSize;

    /// <summary>The current layout (done now if anything changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout!;
        }
    }

    /// <summary>The width of the text on its lines without wrapping, at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            // Read before the version test, because the getter may raise _version.
            var f = Font;
            if (_prefWidthVersion != _version)
            {
                var s = Settings(f);
                // With wrapping, best fit and truncation off, the result is the text's own width,
                // so the cache needs only the version as its key and not the rectangle.
                s.Wrap = false;
                s.BestFit = false;
                s.Truncate = false;
                TextLayout.Scratch.Build(_text, s);
                // Scratch is shared, so the result is copied out at once, before another
                // measurement overwrites it.
                _prefWidth = TextLayout.Scratch.Width;
                _prefWidthVersion = _version;
            }
            return _prefWidth;
        }
    }

    /// <summary>The height of the text wrapped in the rectangle's current width, at the font size.</summary>
    public float PreferredHeight
    {
        get
        {
            var f = Font;
            float w = Rect.Width;
            // Wrapping depends on the width, so it is part of the key: going from 200 to 150 units
            // measures again with the same text, while a change of height alone does not.
            if (_prefHeightVersion != _version || _prefHeightForWidth != w)
            {
                var s = Settings(f);
                s.BestFit = false;
                s.Truncate = false;
                TextLayout.Scratch.Build(_text, s);
                _prefHeight = TextLayout.Scratch.Height;
                _prefHeightVersion = _version;
                _prefHeightForWidth = w;
            }
            return _prefHeight;
        }
    }

    public float MinWidth => 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Needs no work, because EnsureLayout and PreferredHeight compare the rectangle's size
    /// themselves when asked.
    /// </summary>
    public void OnRectResized() { }

    public override void SetNativeSize() => Rect.SetSize(new Vector2(PreferredWidth, PreferredHeight));

    /// <summary>The caret before a character: its local position (bottom of the line) and the line's height.</summary>
    public (Vector2 Bottom, float Height) CaretLocal(int charIndex)
    {
        var l = Layout;
        var (x, baseline, line) = l.CaretBefore(charIndex);
        var r = Rect.Rect;
        // If the caret's line is not in the layout, the font's own metrics at the set size stand
        // in, so a caret still has a height.
        float asc = line < l.Lines.Count ? l.Lines[line].Ascent : Font.AscentAt(_fontSize);
        float desc = line < l.Lines.Count ? l.Lines[line].Descent : Font.DescentAt(_fontSize);
        // The baseline counts from the rectangle's bottom edge. With baseline 40, ascent 22 and
        // descent 6, the caret starts 34 above that edge and is 28 high.
        return (new Vector2(r.XMin + x, r.YMin + baseline - desc), asc + desc);
    }

    /// <summary>
    /// Drops the kept layout and all version stamps, so the copy makes a TextLayout of its own and
    /// measures afresh instead of relying on the source's results.
    /// </summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _layout = null;
        _builtVersion = 0;
        _prefWidthVersion = _prefHeightVersion = -1;
    }

    private void Changed()
    {
        _version++;
        // The null test lets properties be set before the component has a node.
        if (Node != null && Node.InWorld) UILayout.MarkDirty(Node.GetComponent<UIRect>());
    }

    /// <summary>
    /// Collects the current fields and rectangle into new settings, which the preferred-size
    /// getters then adjust for themselves. Bold falls back to the normal face if the font has no
    /// bold one.
    /// </summary>
    private TextSettings Settings(FontAsset f) => new()
    {
        Font = _bold && f.Bold != null ? f.Bold : f,
        Size = _fontSize,
        Alignment = _alignment,
        Wrap = _hOverflow == UIHorizontalOverflow.Wrap,
        Truncate = _vOverflow == UIVerticalOverflow.Truncate,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        Width = Rect.Width,
        Height = Rect.Height,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void EnsureLayout()
    {
        // Fetched first, since a changed font raises _version and must be noticed by the test
        // below.
        var f = Font;
        var size = Rect.Size;
        if (_layout != null && _builtVersion == _version && _builtSize == size) return;
        _layout ??= new TextLayout();
        _layout.Build(_text, Settings(f));
        // Stamped only after Build returns, so a build that throws is tried again at the next
        // request.
        _builtVersion = _version;
        _builtSize = size;
    }

    protected override void Draw(ref UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var baseColor = DrawColor(ctx);
        if (baseColor.A <= 0f) return;
        var layout = Layout;
        if (layout.Glyphs.Count == 0) return;
        var m = Node.LocalToWorld;
        var r = Rect.Rect;
        // The length of the transformed x axis gives pixels per canvas unit, whatever the
        // rotation: (1.5, 0) and (0, 1.5) both give 1.5.
        float pxPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        var comps = Node.AllComponents;
        // Every enabled outline on the node is drawn, in component order, so several can be
        // stacked.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIOutline o || !o.Enabled || o.Size <= 0) continue;
            var oc = o.Color;
            // With text alpha 0.5, an opaque outline drops to 0.5 too; with UseGraphicAlpha off,
            // only the context's alpha fades it.
            oc.A *= o.UseGraphicAlpha ? baseColor.A : ctx.Alpha;
            if (oc.A <= 0) continue;
            // 0.7071 is about 1/√2, so diagonal copies move as far as straight ones: for a size of
            // 2, about 1.41 on each axis.
            float d = o.Size, dd = d * 0.7071f;
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, d, 0);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, -d, 0);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, 0, d);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, 0, -d);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, dd, dd);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, -dd, dd);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, dd, -dd);
            DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, oc, true, -dd, -dd);
        }
        DrawGlyphs(ref ctx, layout, m, r, pxPerUnit, axisAligned, baseColor, false, 0, 0);
    }

    /// <summary>
    /// Draws all glyphs once, shifted by dx and dy in canvas units. An outline pass ignores colours
    /// from tags, so the outline keeps a single colour.
    /// </summary>
    private static void DrawGlyphs(ref UIDrawContext ctx, TextLayout layout, in Matrix4x4 m, Rect r, float pxPerUnit, bool snap,
        Color color, bool outline, float dx, float dy)
    {
        var glyphs = layout.Glyphs;
        FontAsset? lastFont = null;
        int lastPx = -1;
        FontAtlas? atlas = null;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.IsSpace) continue;
            var c = color;
            // A tag's colour replaces the label's, but still fades with it: tag alpha 0.5 and
            // label alpha 0.5 give 0.25.
            if (g.HasColor && !outline) c = new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * color.A);
            // Glyphs are fetched at their size on screen: 28 units at 1.5 pixels per unit ask for
            // a 42 pixel atlas.
            int px = (int)MathF.Round(g.Size * pxPerUnit);
            // Neighbouring glyphs mostly share font and size, so the atlas is fetched only when
            // one of them changes.
            if (g.Font != lastFont || px != lastPx)
            {
                atlas = ctx.Batch.IsHeadless ? null : g.Font.GetAtlas(px);
                lastFont = g.Font;
                lastPx = px;
            }
            float ox = r.XMin + g.X + dx, oy = r.YMin + g.Baseline + dy;
            if (atlas == null)
            {
                // On a batch that does draw, a glyph without an atlas is skipped; the box below is
                // for headless batches only.
                if (!ctx.Batch.IsHeadless) continue;
                // Stand-in box for batches without a GPU: the same number of quads as real glyphs.
                float a = g.Font.AscentAt(g.Size) * 0.7f;
                EmitRect(ref ctx, m, null, ox, oy, ox + g.Advance * 0.8f, oy + a, 0, 0, 1, 1, c);
                continue;
            }
            if (!atlas.TryGet(g.Codepoint, out var box) || box.W <= 0 || box.H <= 0) continue;
            // Turns atlas pixels into canvas units: size 28 from an atlas of 56 pixels per em
            // gives 0.5, so a box 40 pixels wide covers 20 units.
            float k = g.Size / atlas.EmPixels;
            // Left and Top are measured from the pen position on the baseline, so y1 is the
            // glyph's upper edge and y0 hangs below it by the box's height.
            float x0 = ox + box.Left * k, y1 = oy + box.Top * k;
            float x1 = x0 + box.W * k, y0 = y1 - box.H * k;
            float tw = atlas.Width, th = atlas.Height;
            // v0 belongs to the top of the box, which is why the bottom corners P0 and P3 take v1.
            float u0 = box.X / tw, v0 = box.Y / th, u1 = (box.X + box.W) / tw, v1 = (box.Y + box.H) / th;
            var q = new UIQuad
            {
                P0 = ToWorld(m, x0, y0), P1 = ToWorld(m, x0, y1), P2 = ToWorld(m, x1, y1), P3 = ToWorld(m, x1, y0),
                Uv0 = new Vector2(u0, v1), Uv1 = new Vector2(u0, v0), Uv2 = new Vector2(u1, v0), Uv3 = new Vector2(u1, v1),
                Color = c,
            };
            if (snap)
            {
                // Whole screen pixels for the glyph's corner keep text crisp when it is not rotated.
                var d = new Vector2(MathF.Round(q.P1.X) - q.P1.X, MathF.Round(q.P1.Y) - q.P1.Y);
                // All four corners move by the same amount, so the glyph keeps its size: an upper
                // left corner at 10.3 shifts the whole quad by -0.3.
                q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
            }
            ctx.Batch.Quad(atlas, q);
        }
    }
}
