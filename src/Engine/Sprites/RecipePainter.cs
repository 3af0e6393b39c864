/*
 * Turns a parsed sprite recipe into a PixelCanvas at a chosen scale. The public Paint draws the
 * recipe's base picture, then sends each layer in order to Layer, which either builds a distance
 * function with bounds and fills the pixels around it, or hands over to DrawGlyph, DrawImage or
 * DrawSprite. DrawSprite starts another painter one level deeper for a nested recipe. Values are
 * read from text by F, V2, Floats, Points and Box; a FormatException from these ends the layer,
 * and Paint logs it and goes on to the next one.
 */
using Color = Engine.UI.Color;
using System.Globalization;
using System.Numerics;
using Engine.Text;
using Engine.UI.Templates;
using Raylib_cs;

namespace Engine.Sprites;

/// <summary>
/// Paints recipe layers into a picture. Coordinates are UI units with the origin at the sprite's top left, y down.
/// Every layer is a shape (rect, roundrect, circle, ellipse, ring, polygon, star, heart, capsule), a glyph of a
/// font, a picture file or another recipe sprite, painted with fill, vertical/horizontal/radial gradient, alpha,
/// grow (outlines under a shape), offset (shadows), soft edges, and blend over, atop (only on what is there) or erase.
/// </summary>
internal sealed class RecipePainter
{
    private readonly string _sheet;
    /// <summary>
    /// Finds another recipe by name for sprite layers; null means there is none, which DrawSprite
    /// reports as an error.
    /// </summary>
    private readonly Func<string, SpriteRecipe?> _lookup;
    /// <summary>
    /// How many sprite layers lie between this painter and the outermost one, which starts at 0;
    /// DrawSprite uses it to end recipes that include themselves.
    /// </summary>
    private readonly int _depth;

    public RecipePainter(string sheet, Func<string, SpriteRecipe?> lookup, int depth = 0)
    {
        _sheet = sheet;
        _lookup = lookup;
        _depth = depth;
    }

    public PixelCanvas Paint(SpriteRecipe r, float scale)
    {
        // The canvas has whole pixels and at least one a side; MathF.Round takes halves to the
        // even number, so 10 units at scale 1.25 make 12 pixels.
        int w = Math.Max(1, (int)MathF.Round(r.Size.X * scale)), h = Math.Max(1, (int)MathF.Round(r.Size.Y * scale));
        var canvas = new PixelCanvas(w, h);
        // Drawn before the layers, so that they can paint over it, keep to its outline with atop,
        // or erase from it.
        if (r.File != null) DrawImage(canvas, r.File, new Vector4(0, 0, r.Size.X, r.Size.Y), scale, 1f, PixelCanvas.Blend.Over, r.Line);
        foreach (var layer in r.Layers)
        {
            // Each layer is caught separately, so one bad value costs the rest of that layer and
            // not the picture. ArgumentException also covers an empty glyph text, where
            // char.ConvertToUtf32 finds no character at index 0.
            try { Layer(canvas, r, layer, scale); }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
            {
                Error(layer.Number, $"{r.Name}: {e.Message}");
            }
        }
        return canvas;
    }

    private void Error(int line, string msg)
    {
        HadErrors = true;
        EngineLog.Error($"Sprite sheet {_sheet}, line {line}: {msg}");
    }

    /// <summary>Some recipe could not be painted as written (a sheet with errors is not kept between starts).</summary>
    public bool HadErrors { get; private set; }

    /// <summary>
    /// Paints one layer. Shape cases set a distance function (negative inside, in UI units) and the
    /// bounds of the shape before grow and offset, and share the pixel loop at the end; glyph,
    /// image and sprite paint for themselves and return early.
    /// </summary>
    private void Layer(PixelCanvas canvas, SpriteRecipe r, TemplateLine l, float scale)
    {
        var size = r.Size;
        var blend = (l.Get("blend") ?? "over") switch
        {
            "atop" => PixelCanvas.Blend.Atop,
            "erase" => PixelCanvas.Blend.Erase,
            _ => PixelCanvas.Blend.Over,
        };
        float alpha = F(l.Get("alpha"), 1f);
        float grow = F(l.Get("grow"), 0f);
        // Width of the edge ramp in pixels, not UI units. It is a divisor in the coverage below,
        // so it is kept from reaching zero.
        float soft = MathF.Max(0.25f, F(l.Get("soft"), 1f));
        var offset = V2(l.Get("offset"), Vector2.Zero);
        Func<Vector2, float> sdf;
        Vector4 bounds; // x0, y0, x1, y1 in UI units
        switch (l.Keyword)
        {
            case "rect":
            case "roundrect":
            {
                var box = Box(l, size);
                // The two keywords differ just in the radius used when none is given: 0 or 8.
                float radius = l.Keyword == "rect" ? F(l.Get("radius"), 0) : F(l.Get("radius"), 8);
                var c = new Vector2((box.X + box.Z) / 2, (box.Y + box.W) / 2);
                var half = new Vector2((box.Z - box.X) / 2, (box.W - box.Y) / 2);
                sdf = p => Shapes.RoundRect(p, c, half, radius);
                bounds = box;
                break;
            }
            case "circle":
            {
                var c = V2(l.Get("center"), size / 2);
                float rad = F(l.Get("radius"), MathF.Min(size.X, size.Y) / 2);
                sdf = p => Shapes.Circle(p, c, rad);
                bounds = new Vector4(c.X - rad, c.Y - rad, c.X + rad, c.Y + rad);
                break;
            }
            case "ellipse":
            {
                var c = V2(l.Get("center"), size / 2);
                var rad = V2(l.Get("radius"), size / 2);
                sdf = p => Shapes.Ellipse(p, c, rad);
                bounds = new Vector4(c.X - rad.X, c.Y - rad.Y, c.X + rad.X, c.Y + rad.Y);
                break;
            }
            case "ring":
            {
                var c = V2(l.Get("center"), size / 2);
                float rad = F(l.Get("radius"), MathF.Min(size.X, size.Y) / 2 - 4);
                float width = F(l.Get("width"), 4);
                sdf = p => Shapes.Ring(p, c, rad, width);
                // The band straddles the radius, so its outer edge lies half the width further
                // out. On a 64 × 64 sprite the defaults give radius 28, width 4 and an outer edge
                // at 30.
                float o = rad + width / 2;
                bounds = new Vector4(c.X - o, c.Y - o, c.X + o, c.Y + o);
                break;
            }
            case "capsule":
            {
                var a = V2(l.Get("from"), Vector2.Zero);
                var b = V2(l.Get("to"), size);
                float rad = F(l.Get("radius"), 4);
                sdf = p => Shapes.Capsule(p, a, b, rad);
                bounds = new Vector4(MathF.Min(a.X, b.X) - rad, MathF.Min(a.Y, b.Y) - rad, MathF.Max(a.X, b.X) + rad, MathF.Max(a.Y, b.Y) + rad);
                break;
            }
            case "polygon":
            case "star":
            case "heart":
            {
                Vector2[] pts;
                // The points value has two meanings: a coordinate list for a polygon, but the
                // number of tips for a star.
                if (l.Keyword == "polygon") pts = Points(l.Get("points"));
                else if (l.Keyword == "star")
                    pts = Shapes.Star(V2(l.Get("center"), size / 2), F(l.Get("radius"), MathF.Min(size.X, size.Y) / 2),
                        F(l.Get("inner"), 0.5f), (int)F(l.Get("points"), 5), F(l.Get("rotation"), 0));
                else pts = Shapes.Heart(V2(l.Get("center"), size / 2), F(l.Get("size"), MathF.Min(size.X, size.Y)));
                if (pts.Length < 3) { Error(l.Number, "a polygon needs three points"); return; }
                sdf = p => Shapes.Polygon(p, pts);
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var q in pts) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
                bounds = new Vector4(x0, y0, x1, y1);
                break;
            }
            case "glyph":
                DrawGlyph(canvas, l, size, scale, alpha, blend, offset);
                return;
            case "image":
                // The offset is added to both corners, which moves the box without resizing it;
                // grow and soft have no effect on pictures.
                DrawImage(canvas, l.Get("file") ?? "", Box(l, size) + new Vector4(offset, offset.X, offset.Y), scale, alpha, blend, l.Number);
                return;
            case "sprite":
                DrawSprite(canvas, l, size, scale, alpha, blend, offset);
                return;
            default:
                Error(l.Number, $"unknown layer '{l.Keyword}'");
                return;
        }
        // Resolved once before the loop, so colours are parsed once and a bad one is logged once
        // rather than for each pixel.
        var paint = Paint(l, bounds);
        // The search area must reach past the outline by the growth and the soft ramp, with one
        // more pixel for rounding; a smaller pad would cut edges off straight.
        float pad = grow + soft / scale + 1f / scale;
        // The pixel range is clipped to the canvas here because Put relies on coordinates inside
        // it.
        int px0 = Math.Max(0, (int)MathF.Floor((bounds.X - pad + offset.X) * scale));
        int py0 = Math.Max(0, (int)MathF.Floor((bounds.Y - pad + offset.Y) * scale));
        int px1 = Math.Min(canvas.Width, (int)MathF.Ceiling((bounds.Z + pad + offset.X) * scale));
        int py1 = Math.Min(canvas.Height, (int)MathF.Ceiling((bounds.W + pad + offset.Y) * scale));
        for (int y = py0; y < py1; y++)
            for (int x = px0; x < px1; x++)
            {
                // Samples at the pixel's centre and moves the point back by the offset, so the
                // shape and its gradient shift together.
                var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale) - offset;
                // Subtracting grow pushes the outline outward by that many units, which is how one
                // shape can serve as a border under itself.
                float d = sdf(p) - grow;
                // Coverage is one half on the outline and falls across soft pixels: with soft = 1
                // it is full half a pixel inside and zero half a pixel outside.
                float cov = Math.Clamp(0.5f - d * scale / soft, 0f, 1f);
                if (cov <= 0f) continue;
                var c = paint(p);
                c.A *= alpha;
                canvas.Put(x, y, c, cov, blend);
            }
    }

    /// <summary>
    /// Picks the colour source in a fixed order: gradient, hgradient, radial, then fill, with white
    /// when none is given. The bounds are those before grow, so a gradient spans the plain shape
    /// and pixels in the grown rim fall outside 0 to 1.
    /// </summary>
    private Func<Vector2, Color> Paint(TemplateLine l, Vector4 b)
    {
        var g = l.Get("gradient");
        if (g != null)
        {
            var (a, c) = TwoColors(g, l.Number);
            // With bounds from y = 10 to 30, a point at y = 15 gives 5 / 20 = 0.25. The minimum
            // keeps a shape of no height from dividing by zero.
            return p => Color.Lerp(a, c, (p.Y - b.Y) / MathF.Max(1e-3f, b.W - b.Y));
        }
        var hg = l.Get("hgradient");
        if (hg != null)
        {
            var (a, c) = TwoColors(hg, l.Number);
            return p => Color.Lerp(a, c, (p.X - b.X) / MathF.Max(1e-3f, b.Z - b.X));
        }
        var rg = l.Get("radial");
        if (rg != null)
        {
            var (a, c) = TwoColors(rg, l.Number);
            var centre = new Vector2((b.X + b.Z) / 2, (b.Y + b.W) / 2);
            // Half the longer side, so a 40 × 20 shape reaches the second colour 20 units from its
            // centre, at the middle of its left and right edges.
            float rad = MathF.Max(1e-3f, MathF.Max(b.Z - b.X, b.W - b.Y) / 2);
            return p => Color.Lerp(a, c, (p - centre).Length() / rad);
        }
        var fill = l.Get("fill") ?? "#FFFFFF";
        if (!Color.TryParse(fill, out var col)) { Error(l.Number, $"bad colour '{fill}'"); col = Color.White; }
        return _ => col;
    }

    private (Color, Color) TwoColors(string s, int line)
    {
        // The comma is the separator, so each colour must be in a notation without commas.
        var parts = s.Split(',');
        if (parts.Length != 2 || !Color.TryParse(parts[0], out var a) || !Color.TryParse(parts[1], out var b))
        {
            Error(line, $"a gradient needs two colours, not '{s}'");
            return (Color.White, Color.White);
        }
        return (a, b);
    }

    /// <summary>
    /// Returns two corners (left, top, right, bottom), not a position and size. A rect wins over an
    /// inset, and with neither the box is the whole sprite.
    /// </summary>
    private static Vector4 Box(TemplateLine l, Vector2 size)
    {
        var rect = l.Get("rect");
        if (rect != null)
        {
            var f = Floats(rect);
            if (f.Length != 4) throw new FormatException($"rect needs x,y,w,h, not '{rect}'");
            // The text "10,20,30,40" becomes the corners 10, 20, 40, 60.
            return new Vector4(f[0], f[1], f[0] + f[2], f[1] + f[3]);
        }
        var inset = l.Get("inset");
        var box = new Vector4(0, 0, size.X, size.Y);
        if (inset != null)
        {
            var f = Floats(inset);
            // One value for every side, or left, top, right, bottom.
            if (f.Length == 1) box += new Vector4(f[0], f[0], -f[0], -f[0]);
            else if (f.Length == 4) box += new Vector4(f[0], f[1], -f[2], -f[3]);
            else throw new FormatException($"inset needs one or four values, not '{inset}'");
        }
        return box;
    }

    /// <summary>
    /// Draws a single character centred by its visible pixels, in a plain fill; longer text goes to
    /// DrawWord, which centres the line box instead.
    /// </summary>
    private void DrawGlyph(PixelCanvas canvas, TemplateLine l, Vector2 size, float scale, float alpha, PixelCanvas.Blend blend, Vector2 offset)
    {
        var text = l.Get("text") ?? "?";
        // Compares against the length of the first code point, since a character outside the basic
        // plane takes two UTF-16 units: an emoji of length 2 stays here, while "ab" goes to
        // DrawWord.
        if (text.Length > char.ConvertFromUtf32(char.ConvertToUtf32(text, 0)).Length)
        {
            DrawWord(canvas, l, text, size, scale, alpha, blend, offset);
            return;
        }
        int cp = char.ConvertToUtf32(text, 0);
        var font = FontLibrary.Get(l.Get("font") ?? "Bold");
        var centre = V2(l.Get("center"), size / 2) + offset;
        float em = F(l.Get("size"), MathF.Min(size.X, size.Y) * 0.7f) * scale;
        var fill = l.Get("fill") ?? "#FFFFFF";
        if (!Color.TryParse(fill, out var color)) color = Color.White;
        color.A *= alpha;
        var data = font.Data;
        if (data == null) { Error(l.Number, $"the font {font.Name} has no file to draw '{text}' from"); return; }
        // Raylib sizes a font by its height from ascender to descender, not by its em, so the em
        // is converted: 40 pixels with ascender 1000, descender -250 and 1000 units per em ask for
        // 50.
        int rlSize = Math.Max(4, (int)MathF.Round(em * (font.Ascender - font.Descender) / font.UnitsPerEm));
        int grow = (int)MathF.Round(F(l.Get("grow"), 0) * scale);
        unsafe
        {
            GlyphInfo* glyphs;
            int c = cp;
            fixed (byte* p = data) glyphs = Raylib.LoadFontData(p, data.Length, rlSize, &c, 1, FontType.Default);
            if (glyphs == null) { Error(l.Number, $"cannot rasterise '{text}'"); return; }
            // The glyph bitmaps are native memory, so they are released in the finally block, even
            // when the glyph turns out to have no pixels.
            try
            {
                var img = glyphs[0].Image;
                int gw = img.Width, gh = img.Height;
                var pix = (byte*)img.Data;
                if (pix == null || gw <= 0 || gh <= 0) return;
                // The ink box is centred on the given point.
                int ox = (int)MathF.Round(centre.X * scale - gw / 2f), oy = (int)MathF.Round(centre.Y * scale - gh / 2f);
                for (int y = -grow; y < gh + grow; y++)
                    for (int x = -grow; x < gw + grow; x++)
                    {
                        int tx = ox + x, ty = oy + y;
                        if (tx < 0 || ty < 0 || tx >= canvas.Width || ty >= canvas.Height) continue;
                        float cov = 0;
                        if (grow == 0) cov = pix[y * gw + x] / 255f;
                        else
                        {
                            // Thickens the glyph by taking the strongest coverage within a disc of
                            // radius grow. The work rises with its square: a grow of 6 visits 169
                            // offsets for each pixel.
                            for (int dy = -grow; dy <= grow; dy++)
                                for (int dx = -grow; dx <= grow; dx++)
                                {
                                    if (dx * dx + dy * dy > grow * grow) continue;
                                    int sx = x + dx, sy = y + dy;
                                    if (sx < 0 || sy < 0 || sx >= gw || sy >= gh) continue;
                                    cov = MathF.Max(cov, pix[sy * gw + sx] / 255f);
                                }
                        }
                        if (cov > 0) canvas.Put(tx, ty, color, cov, blend);
                    }
            }
            finally { Raylib.UnloadFontData(glyphs, 1); }
        }
    }

    /// <summary>
    /// A glyph layer of several characters: one line set on the font's advances, its line box (the advances'
    /// width, the font's height) centred on the given point; "_" stands for a blank.
    /// </summary>
    private void DrawWord(PixelCanvas canvas, TemplateLine l, string text, Vector2 size, float scale, float alpha, PixelCanvas.Blend blend, Vector2 offset)
    {
        var font = FontLibrary.Get(l.Get("font") ?? "Bold");
        var centre = V2(l.Get("center"), size / 2) + offset;
        float em = F(l.Get("size"), MathF.Min(size.X, size.Y) * 0.7f) * scale;
        var fill = l.Get("fill") ?? "#FFFFFF";
        if (!Color.TryParse(fill, out var color)) color = Color.White;
        color.A *= alpha;
        var data = font.Data;
        if (data == null) { Error(l.Number, $"the font {font.Name} has no file to draw '{text}' from"); return; }
        int rlSize = Math.Max(4, (int)MathF.Round(em * (font.Ascender - font.Descender) / font.UnitsPerEm));
        int grow = (int)MathF.Round(F(l.Get("grow"), 0) * scale);
        float spacing = F(l.Get("spacing"), 0) * scale;
        var cps = new List<int>();
        // Steps by code point, so a surrogate pair yields one glyph. A lone surrogate makes
        // ConvertToUtf32 throw, and the layer is then logged and dropped.
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(text, i);
            cps.Add(c == '_' ? ' ' : c);
        }
        unsafe
        {
            GlyphInfo* glyphs;
            var arr = cps.ToArray();
            fixed (int* cp = arr)
            fixed (byte* p = data) glyphs = Raylib.LoadFontData(p, data.Length, rlSize, cp, arr.Length, FontType.Default);
            if (glyphs == null) { Error(l.Number, $"cannot rasterise '{text}'"); return; }
            try
            {
                float width = 0;
                // Glyphs without an advance count by their bitmap width, and spacing goes between
                // glyphs: advances 20 and 0, a second bitmap 10 wide and spacing 2 make 32. The
                // pen step below uses the same fallback; if the two differed, the line would sit
                // off centre.
                for (int i = 0; i < arr.Length; i++) width += (glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width) + (i > 0 ? spacing : 0);
                // The pen starts half the line's width left of the centre, and the top half the
                // font's height above it, so words of the same size share a baseline whatever
                // their letters.
                float penX = centre.X * scale - width / 2f, top = centre.Y * scale - rlSize / 2f;
                for (int i = 0; i < arr.Length; i++)
                {
                    var g = glyphs[i];
                    var img = g.Image;
                    int gw = img.Width, gh = img.Height;
                    var pix = (byte*)img.Data;
                    if (pix != null && gw > 0 && gh > 0)
                    {
                        int ox = (int)MathF.Round(penX + g.OffsetX), oy = (int)MathF.Round(top + g.OffsetY);
                        for (int y = -grow; y < gh + grow; y++)
                            for (int x = -grow; x < gw + grow; x++)
                            {
                                int tx = ox + x, ty = oy + y;
                                if (tx < 0 || ty < 0 || tx >= canvas.Width || ty >= canvas.Height) continue;
                                float cov = 0;
                                if (grow == 0) cov = x >= 0 && y >= 0 && x < gw && y < gh ? pix[y * gw + x] / 255f : 0;
                                else
                                {
                                    for (int dy = -grow; dy <= grow; dy++)
                                        for (int dx = -grow; dx <= grow; dx++)
                                        {
                                            if (dx * dx + dy * dy > grow * grow) continue;
                                            int sx = x + dx, sy = y + dy;
                                            if (sx < 0 || sy < 0 || sx >= gw || sy >= gh) continue;
                                            cov = MathF.Max(cov, pix[sy * gw + sx] / 255f);
                                        }
                                }
                                if (cov > 0) canvas.Put(tx, ty, color, cov, blend);
                            }
                    }
                    // Outside the pixel test, so that a glyph with nothing to draw still takes up
                    // its space.
                    penX += (g.AdvanceX > 0 ? g.AdvanceX : gw) + spacing;
                }
            }
            finally { Raylib.UnloadFontData(glyphs, arr.Length); }
        }
    }

    private void DrawImage(PixelCanvas canvas, string file, Vector4 box, float scale, float alpha, PixelCanvas.Blend blend, int line)
    {
        // A bare file name is looked up in the sprites folder; a name with a slash is used as it
        // stands.
        var bytes = Content.LoadBytes(file.Contains('/') ? file : "sprites/" + file);
        var img = bytes == null ? null : ImageTexture.Decode(bytes, file);
        if (img == null) { Error(line, $"cannot read the picture '{file}'"); return; }
        // Rounds outward, so pixels the box touches partly are painted too, at full coverage.
        int x0 = (int)MathF.Floor(box.X * scale), y0 = (int)MathF.Floor(box.Y * scale);
        int x1 = (int)MathF.Ceiling(box.Z * scale), y1 = (int)MathF.Ceiling(box.W * scale);
        float bw = MathF.Max(1e-3f, (box.Z - box.X) * scale), bh = MathF.Max(1e-3f, (box.W - box.Y) * scale);
        for (int y = Math.Max(0, y0); y < Math.Min(canvas.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(canvas.Width, x1); x++)
            {
                // Maps the pixel's centre to a texel position, where whole numbers are texel
                // centres. A picture 20 wide in a box of 10 pixels gives 0.5 / 10 × 20 - 0.5 = 0.5
                // at the first pixel, halfway between texels 0 and 1.
                float u = (x + 0.5f - box.X * scale) / bw * img.Width - 0.5f;
                float v = (y + 0.5f - box.Y * scale) / bh * img.Height - 0.5f;
                var c = Sample(img.Pixels, img.Width, img.Height, u, v);
                c.A *= alpha;
                canvas.Put(x, y, c, 1f, blend);
            }
    }

    private void DrawSprite(PixelCanvas canvas, TemplateLine l, Vector2 size, float scale, float alpha, PixelCanvas.Blend blend, Vector2 offset)
    {
        var name = l.Get("name") ?? "";
        var other = _lookup(name);
        // Painters at depth 0 to 4 may nest another and depth 5 refuses, so a recipe that includes
        // itself ends with an error instead of recursing without end.
        if (other == null || _depth > 4) { Error(l.Number, $"no recipe sprite '{name}' in this sheet"); return; }
        var box = Box(l, size);
        // Painted at its own size and the same scale, then stretched to the box; its layers blend
        // among themselves first, and the finished picture is blended as one.
        var pic = new RecipePainter(_sheet, _lookup, _depth + 1).Paint(other, scale);
        var bytes = pic.ToBytes();
        int x0 = (int)MathF.Floor((box.X + offset.X) * scale), y0 = (int)MathF.Floor((box.Y + offset.Y) * scale);
        float bw = MathF.Max(1e-3f, (box.Z - box.X) * scale), bh = MathF.Max(1e-3f, (box.W - box.Y) * scale);
        for (int y = Math.Max(0, y0); y < Math.Min(canvas.Height, y0 + (int)MathF.Ceiling(bh)); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(canvas.Width, x0 + (int)MathF.Ceiling(bw)); x++)
            {
                // Measured from the rounded corner x0, unlike DrawImage, so a sprite drawn at its
                // own pixel size hits texel centres and stays sharp even at a fractional position.
                float u = (x + 0.5f - x0) / bw * pic.Width - 0.5f, v = (y + 0.5f - y0) / bh * pic.Height - 0.5f;
                var c = Sample(bytes, pic.Width, pic.Height, u, v);
                c.A *= alpha;
                canvas.Put(x, y, c, 1f, blend);
            }
    }

    /// <summary>Bilinear sample of straight-alpha bytes, blended in premultiplied space.</summary>
    private static Color Sample(byte[] px, int w, int h, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                // Neighbours past the border repeat the edge texel.
                int x = Math.Clamp(x0 + i, 0, w - 1), y = Math.Clamp(y0 + j, 0, h - 1);
                float k = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                int o = (y * w + x) * 4;
                // Weighting colour by alpha keeps hidden colours out: an opaque red and a clear
                // texel at half each give r = 0.5 and a = 0.5, which divides back to full red at
                // half alpha.
                float pa = px[o + 3] / 255f * k;
                r += px[o] / 255f * pa; g += px[o + 1] / 255f * pa; b += px[o + 2] / 255f * pa; a += pa;
            }
        return a <= 1e-5f ? Color.Clear : new Color(r / a, g / a, b / a, a);
    }

    // ---- values ----

    internal static float F(string? s, float fallback) =>
        s != null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>
    /// A single number serves both axes. A missing value or a wrong count gives the fallback, but
    /// text that is not a number throws from Floats.
    /// </summary>
    internal static Vector2 V2(string? s, Vector2 fallback)
    {
        if (s == null) return fallback;
        var f = Floats(s);
        return f.Length == 2 ? new Vector2(f[0], f[1]) : f.Length == 1 ? new Vector2(f[0]) : fallback;
    }

    /// <summary>
    /// Strict where F is lenient: one bad or empty entry, such as after a trailing comma, throws
    /// instead of falling back. The invariant culture keeps the dot as decimal mark on every
    /// system.
    /// </summary>
    internal static float[] Floats(string s)
    {
        var parts = s.Split(',');
        var f = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]))
                throw new FormatException($"'{s}' is not a list of numbers");
        return f;
    }

    private static Vector2[] Points(string? s)
    {
        if (s == null) return Array.Empty<Vector2>();
        var f = Floats(s);
        // Numbers are taken in pairs and an odd last one is dropped, so seven numbers make three
        // points.
        var pts = new Vector2[f.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(f[i * 2], f[i * 2 + 1]);
        return pts;
    }
}
