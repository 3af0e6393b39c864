/*
 * Checks text measuring and layout without a window: font metrics, wrapping, alignment, rich text,
 * best fit and truncation. Most tests take settings from Box, pass them with a string to
 * TextLayout.Build, and read the resulting lines, glyphs and sizes. The last test goes through a
 * UIText label on a canvas instead, where the layout has to follow changes of the text.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class TextLayoutTests : EngineTestBase
{
    /// <summary>
    /// Settings in the Regular font with line spacing 1. Tests change single fields afterwards for
    /// best fit, truncation or another font.
    /// </summary>
    private static TextSettings Box(float w, float h, float size = 40, UIAlignment align = UIAlignment.UpperLeft, bool wrap = true, bool rich = true) => new()
    {
        Font = FontLibrary.Get("Regular"), Size = size, Alignment = align, Wrap = wrap, LineSpacing = 1, RichText = rich, Width = w, Height = h,
    };

    [Fact]
    public void The_shipped_font_is_measured_from_its_own_metrics_without_a_window()
    {
        var f = FontLibrary.Get("Regular");
        Assert.True(f.HasFile);
        Assert.Equal(1000, f.UnitsPerEm);
        Assert.NotSame(f, f.Bold);
        Assert.True(f.Advance('W', 40) > f.Advance('i', 40));
        var layout = new TextLayout();
        layout.Build("Hello", Box(1000, 100, wrap: false));
        // The expected width is the plain sum of the advances, so a layout that added kerning or
        // letter spacing would fail.
        float expected = 0;
        foreach (var c in "Hello") expected += f.Advance(c, 40);
        Assert.Equal(expected, layout.Width, 3);
        // One line is exactly ascent plus descent high, with no gap added below it.
        Assert.Equal(f.AscentAt(40) + f.DescentAt(40), layout.Height, 3);
        // Bold is wider than regular.
        Assert.True(f.Bold!.Advance('m', 40) > f.Advance('m', 40));
    }

    [Fact]
    public void Words_wrap_inside_the_width_and_lines_align()
    {
        var layout = new TextLayout();
        // Y runs upward from the bottom of the box, so its top is at 500 and the first baseline
        // lies below that.
        var s = Box(260, 500, 30, UIAlignment.UpperCenter);
        layout.Build("Collect three of a kind to clear them from the bar", s);
        Assert.True(layout.Lines.Count >= 3);
        foreach (var line in layout.Lines)
        {
            // Half a unit of slack absorbs rounding. A centred line starts at half the space left
            // over: one 200 wide would have X = 30.
            Assert.True(line.Width <= 260.5f, $"line of {line.Width}");
            Assert.Equal((260 - line.Width) / 2, line.X, 3);
        }
        // Lines break between words: no line starts with a space.
        foreach (var line in layout.Lines)
            Assert.False(layout.Glyphs[line.FirstGlyph].IsSpace);
        // The first baseline is one ascent below the top.
        Assert.Equal(500 - FontLibrary.Get("Regular").AscentAt(30), layout.Lines[0].Baseline, 3);
    }

    [Fact]
    public void Rich_text_tags_set_colour_and_size_and_are_shown_as_they_stand_when_rich_text_is_off()
    {
        var layout = new TextLayout();
        layout.Build("<color=#FF0000>Red</color> <size=60>Big</size> <b>bold</b>", Box(1000, 200, wrap: false));
        // Tags make no glyphs, but spaces do: "Red" takes indices 0 to 2, "Big" 4 to 6 and "bold"
        // 8 to 11.
        Assert.Equal("Red Big bold".Length, layout.Glyphs.Count);
        Assert.True(layout.Glyphs[0].HasColor);
        Assert.Equal(Color.Red, layout.Glyphs[0].Color);
        // Glyph 4 is the "B" of "Big", after the closing colour tag; glyph 8 shows in the same way
        // that the size returns to 40.
        Assert.False(layout.Glyphs[4].HasColor);
        Assert.Equal(60, layout.Glyphs[4].Size);
        Assert.Equal(40, layout.Glyphs[8].Size);
        Assert.Equal(FontLibrary.Get("Bold"), layout.Glyphs[8].Font);

        var plain = new TextLayout();
        plain.Build("<color=#FF0000>Red</color>", Box(1000, 200, wrap: false, rich: false));
        Assert.Equal("<color=#FF0000>Red</color>".Length, plain.Glyphs.Count);
        // An unknown tag is text.
        layout.Build("a <blink>b", Box(1000, 200, wrap: false));
        // The ten characters all become glyphs. The layout was used before, so the count also
        // shows that Build replaces the earlier glyphs.
        Assert.Equal("a <blink>b".Length, layout.Glyphs.Count);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_between_its_limits()
    {
        var layout = new TextLayout();
        var s = Box(200, 60, 40, wrap: true);
        s.BestFit = true;
        s.MinSize = 2;
        s.MaxSize = 40;
        layout.Build("A rather long title for a small box", s);
        // Strictly below 40, because this text cannot fit the box at the upper limit.
        Assert.True(layout.ResolvedSize < 40 && layout.ResolvedSize >= 2);
        Assert.True(layout.Height <= 60.5f);
        var bigger = s;
        // Lays the text out at a fixed size one step larger. It has to break the box, otherwise
        // best fit stopped too early.
        bigger.Size = layout.ResolvedSize + 1;
        bigger.BestFit = false;
        var check = new TextLayout();
        check.Build("A rather long title for a small box", bigger);
        // Too large can mean too high or too wide, since a single long word may stick out sideways
        // without adding a line.
        Assert.True(check.Height > 60.5f || check.Lines.Exists(l => l.Width > 200.5f));
        // Short text grows to the largest size.
        layout.Build("Hi", s);
        Assert.Equal(40, layout.ResolvedSize);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_but_keeps_the_first()
    {
        var layout = new TextLayout();
        // At size 30 a height of 70 has room for two lines at most, while the text needs more at
        // this width.
        var s = Box(120, 70, 30);
        s.Truncate = true;
        layout.Build("one two three four five six", s);
        Assert.True(layout.Overflowed);
        Assert.InRange(layout.Lines.Count, 1, 2);
        // Lower than one line, yet the first line stays, so a label that is too small still shows
        // something.
        s.Height = 5;
        layout.Build("one two three four five six", s);
        Assert.Single(layout.Lines);
    }

    [Fact]
    public void A_missing_font_file_falls_back_to_a_stand_in_metric()
    {
        // Without a file each character is taken as 0.55 of the size wide: 22 at size 40, so "xx"
        // measures 44.
        var f = new FontAsset("nothing", null);
        Assert.False(f.HasFile);
        Assert.Equal(0.55f * 40, f.Advance('x', 40), 3);
        var layout = new TextLayout();
        var s = Box(1000, 100, wrap: false);
        s.Font = f;
        layout.Build("xx", s);
        Assert.Equal(2 * 0.55f * 40, layout.Width, 3);
    }

    [Fact]
    public void A_label_reports_preferred_sizes_and_lays_out_again_when_its_text_changes()
    {
        var c = Canvas("c");
        var r = Rect(c.Node, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150, 40));
        var t = r.Node.AddComponent<UIText>();
        t.FontSize = 30;
        t.Text = "Play now";
        // No frame runs between setting the text and reading the size, here or below, so the label
        // must lay itself out on demand.
        float w = t.PreferredWidth;
        Assert.True(w > 60 && w < 200, $"width {w}");
        t.Text = "Play now please";
        Assert.True(t.PreferredWidth > w);
        Assert.True(t.PreferredHeight > FontLibrary.Get("Regular").LineHeightAt(30) * 1.5f, "wraps to two lines at 150 wide");
        var caretStart = t.CaretLocal(0).Bottom;
        // Index 4 is the caret position after "Play", index 0 the one before it.
        var caretEnd = t.CaretLocal(4).Bottom;
        Assert.True(caretEnd.X > caretStart.X);
    }
}
