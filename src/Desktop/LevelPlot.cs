/*
 * Groups the table's rows by range and difficulty, paints grid, curves and legend into one image
 * in main memory, then exports it. Write does the layout and hands each word to _text, which
 * rasterises it glyph by glyph and blends it into the same image. Painting order matters, since
 * later strokes cover earlier ones. The image and the glyphs are native memory that the garbage
 * collector does not free, so each is released in a finally block.
 */
using System.Numerics;
using Engine;
using Game;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The difficulty curve of a proof table as a PNG, drawn on the processor without a window: the median share of the
/// clock left at 2.5 s a tap (thick lines) and at 1.2 s a tap (thin lines) per range of levels, one colour per
/// difficulty.
/// </summary>
internal static class LevelPlot
{
    /// <summary>
    /// The margins leave a plot area of 680 by 450 pixels; the right one holds the legend, the left
    /// one the percentages, the bottom one the range labels and axis title.
    /// </summary>
    private const int Width = 960, Height = 600, Left = 80, Right = 200, Top = 60, Bottom = 90;

    private static readonly Color Ink = new(40, 40, 48, 255), Grid = new(222, 222, 228, 255);

    /// <summary>
    /// The order here is the legend's order from the top and the painting order, so where curves
    /// cross, the later difficulty covers the earlier one.
    /// </summary>
    private static readonly (LevelDifficulty Difficulty, Color Colour)[] _lines =
    {
        (LevelDifficulty.Normal, new Color(46, 125, 200, 255)),
        (LevelDifficulty.Hard, new Color(230, 140, 30, 255)),
        (LevelDifficulty.ExtremeHard, new Color(200, 50, 60, 255)),
    };

    /// <summary>Writes the plot; false (and why) when the picture or its font cannot be made or written.</summary>
    public static bool Write(List<AutoplayRow> results, string path, out string error)
    {
        error = "";
        var groups = AutoplayTable.ByRange(results).Where(g => g.Range.To <= 1000).ToList();
        // A range comes up once per difficulty; Distinct leaves one x position for all of them to
        // share.
        var ranges = groups.Select(g => g.Range).Distinct().OrderBy(r => r.From).ToList();
        if (ranges.Count == 0)
        {
            error = "the table holds no level of 1 to 1000";
            return false;
        }
        // Read before the image exists, so this early return has nothing to unload.
        byte[] font;
        try { font = File.ReadAllBytes(Path.Combine(EnginePaths.ContentRoot, "fonts", "NotoSans-Regular.ttf")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"no font to write the plot's words with: {e.Message}";
            return false;
        }
        var img = Raylib.GenImageColor(Width, Height, Color.White);
        try
        {
            float plotW = Width - Left - Right, plotH = Height - Top - Bottom;
            // Spreads the ranges evenly: three of them stand at x 80, 420 and 760. A single range
            // goes to the middle, as the general formula would divide zero by zero.
            float X(int i) => Left + (ranges.Count == 1 ? plotW / 2 : plotW * i / (ranges.Count - 1));
            // The y axis runs from 100 % down to -20 %: a median below 0 (the clock ran out) still shows.
            float Yv(double share) => Top + plotH * (float)((1.0 - Math.Clamp(share, -0.2, 1.0)) / 1.2);
            // Seven ticks 75 pixels apart: 100 % at y 60, 0 % near 435, -20 % at 510. The zero
            // line is thicker and darker because below it the clock has run out.
            for (int p = -20; p <= 100; p += 20)
            {
                int y = (int)Yv(p / 100.0);
                Raylib.ImageDrawLineEx(ref img, new Vector2(Left, y), new Vector2(Width - Right, y), p == 0 ? 2 : 1, p == 0 ? Ink : Grid);
                _text(ref img, font, $"{p} %", Left - 10, y, 15, Ink, align: 1);
            }
            for (int i = 0; i < ranges.Count; i++)
            {
                int x = (int)X(i);
                Raylib.ImageDrawLine(ref img, x, Top, x, (int)(Top + plotH), Grid);
                _text(ref img, font, $"{ranges[i].From}-{ranges[i].To}", x, (int)(Top + plotH) + 18, 14, Ink, align: 0);
            }
            _text(ref img, font, "levels", Left + (int)plotW / 2, Height - 30, 16, Ink, align: 0);
            _text(ref img, font, "Median share of the clock left, by range of levels (autoplay proof)", Width / 2, 28, 20, Ink, align: 0);
            int legendY = Top + 10;
            foreach (var (d, colour) in _lines)
            {
                var pts = new List<Vector2>();
                var thin = new List<Vector2>();
                for (int i = 0; i < ranges.Count; i++)
                {
                    // With no rows of this difficulty in the range, the default group comes back
                    // with null Rows. Skipping it joins the neighbouring points straight across
                    // the gap instead of dropping to zero.
                    var g = groups.FirstOrDefault(g => g.Range == ranges[i] && g.Difficulty == d);
                    if (g.Rows == null) continue;
                    pts.Add(new Vector2(X(i), Yv(AutoplayTable.MedianShareLeft(g.Rows, AutoplayDriver.PlayerTapSeconds))));
                    thin.Add(new Vector2(X(i), Yv(AutoplayTable.MedianShareLeft(g.Rows, AutoplayDriver.HumanTapSeconds))));
                }
                for (int i = 1; i < thin.Count; i++) Raylib.ImageDrawLineEx(ref img, thin[i - 1], thin[i], 1, colour);
                for (int i = 1; i < pts.Count; i++) Raylib.ImageDrawLineEx(ref img, pts[i - 1], pts[i], 4, colour);
                // A difficulty found in just one range has no segment to draw; the dot still shows
                // its value.
                foreach (var p in pts) Raylib.ImageDrawCircle(ref img, (int)p.X, (int)p.Y, 5, colour);
                Raylib.ImageDrawLineEx(ref img, new Vector2(Width - Right + 20, legendY), new Vector2(Width - Right + 50, legendY), 4, colour);
                _text(ref img, font, d.ToString(), Width - Right + 58, legendY, 15, Ink, align: -1);
                legendY += 26;
            }
            legendY += 10;
            Raylib.ImageDrawLineEx(ref img, new Vector2(Width - Right + 20, legendY), new Vector2(Width - Right + 50, legendY), 4, Ink);
            _text(ref img, font, "at 2.5 s a tap", Width - Right + 58, legendY, 15, Ink, align: -1);
            legendY += 26;
            Raylib.ImageDrawLineEx(ref img, new Vector2(Width - Right + 20, legendY), new Vector2(Width - Right + 50, legendY), 1, Ink);
            _text(ref img, font, "at 1.2 s a tap", Width - Right + 58, legendY, 15, Ink, align: -1);
            try
            {
                // The export does not create folders. GetFullPath gives a bare file name the
                // working folder as its parent.
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"no folder for {path}: {e.Message}";
                return false;
            }
            // Raylib picks the format by the extension, so path has to end in .png for a PNG.
            if (Raylib.ExportImage(img, path)) return true;
            error = $"{path} could not be written";
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>One line of text, vertically centred on y; align -1 starts at x, 0 centres on it, 1 ends at it.</summary>
    private static unsafe void _text(ref Image img, byte[] font, string text, int x, int y, int size, Color colour, int align)
    {
        // One code point per char, repeats included, so that glyphs[i] belongs to text[i]. A
        // character outside the basic plane would split into two halves.
        var cps = text.Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        // The arrays are pinned for this call alone; the glyphs it returns live in native memory.
        fixed (int* cp = cps)
        fixed (byte* p = font) glyphs = Raylib.LoadFontData(p, font.Length, size, cp, cps.Length, FontType.Default);
        // A label that cannot be rasterised is left out, and the plot is still written.
        if (glyphs == null) return;
        try
        {
            float width = 0;
            for (int i = 0; i < cps.Length; i++) width += glyphs[i].AdvanceX;
            // For a text 40 wide at x 420, the pen starts at 420, 400 or 380 for align -1, 0 or 1.
            float pen = align < 0 ? x : align == 0 ? x - width / 2 : x - width;
            int top = y - size / 2;
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                var pix = (byte*)g.Image.Data;
                // A glyph without a picture paints nothing, but the pen still moves on by its
                // advance.
                for (int gy = 0; pix != null && gy < g.Image.Height; gy++)
                    for (int gx = 0; gx < g.Image.Width; gx++)
                    {
                        int tx = (int)pen + g.OffsetX + gx, ty = top + g.OffsetY + gy;
                        float a = pix[gy * g.Image.Width + gx] / 255f;
                        // Skips empty pixels and clips at the picture's edges, so a label that is
                        // too long is cut off.
                        if (a <= 0 || tx < 0 || ty < 0 || tx >= img.Width || ty >= img.Height) continue;
                        var under = Raylib.GetImageColor(img, tx, ty);
                        // Mixes by coverage: a value of 128 is about half, so ink 40 over white
                        // 255 gives 147. Alpha stays 255 to keep the picture opaque.
                        Raylib.ImageDrawPixel(ref img, tx, ty, new Color(
                            (byte)(under.R + (colour.R - under.R) * a), (byte)(under.G + (colour.G - under.G) * a),
                            (byte)(under.B + (colour.B - under.B) * a), (byte)255));
                    }
                pen += g.AdvanceX;
            }
        }
        finally { Raylib.UnloadFontData(glyphs, cps.Length); }
    }
}
