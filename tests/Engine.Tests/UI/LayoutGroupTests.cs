/*
 * Checks the layout groups and the size fitter by reading rectangles after a frame has run,
 * because a change to a child, a setting or a text shows only then. Canvas, Rect and Box come from
 * UITestScene. The expected numbers rest on a canvas 720 wide and 1280 high with y growing upward,
 * so its top edge is at 1280 and its centre at (360, 640).
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class LayoutGroupTests : EngineTestBase
{
    /// <summary>
    /// Gives the upper left corner in world units; since y grows upward, the top is YMax.
    /// </summary>
    private static Vector2 Top(UIRect r)
    {
        var wr = r.WorldRect;
        return new Vector2(wr.XMin, wr.YMax);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_from_the_top_with_padding_and_spacing_and_a_fitter_wraps_it()
    {
        var c = Canvas("c");
        var list = Rect(c.Node, "list", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(300, 10));
        var v = list.Node.AddComponent<UIVerticalLayout>();
        v.Padding = new UIPadding(10, 10, 20, 5);
        v.Spacing = 8;
        var fit = list.Node.AddComponent<UIContentSizeFitter>();
        fit.VerticalFit = UIFitMode.PreferredSize;
        var a = Box(list.Node, "a", 0, 0, 100, 50);
        var b = Box(list.Node, "b", 0, 0, 100, 70);
        var hidden = Box(list.Node, "hidden", 0, 0, 100, 70);
        // An inactive child takes neither height nor spacing, so the list is 153 high. Switching
        // it on adds 8 + 70 and makes it 231.
        hidden.Node.SetActive(false);
        Frames(1);
        Assert.Equal(20 + 50 + 8 + 70 + 5, list.Height, 3);
        AssertNear(new Vector2(10, 1280 - 20), Top(a));
        AssertNear(new Vector2(10, 1280 - 20 - 50 - 8), Top(b));

        hidden.Node.SetActive(true);
        Frames(1);
        Assert.Equal(20 + 50 + 8 + 70 + 8 + 70 + 5, list.Height, 3);
    }

    [Fact]
    public void A_horizontal_layout_centres_fixed_children_and_shares_space_among_expanding_ones()
    {
        var c = Canvas("c");
        var row = Box(c.Node, "row", 0, 0, 400, 100);
        var h = row.Node.AddComponent<UIHorizontalLayout>();
        h.ChildAlignment = UIAlignment.MiddleCenter;
        h.Spacing = 10;
        var a = Box(row.Node, "a", 0, 0, 100, 40);
        var b = Box(row.Node, "b", 0, 0, 100, 40);
        Frames(1);
        // 210 wide content centred in 400: starts at 95 from the left.
        Assert.Equal(360 - 200 + 95, a.WorldRect.XMin, 3);
        // One child width and one gap further along: 100 + 10.
        Assert.Equal(360 - 200 + 95 + 110, b.WorldRect.XMin, 3);
        Assert.Equal(640, a.WorldRect.Center.Y, 3);

        // The layout now sets the widths itself and shares out what the gap leaves: (400 - 10) / 2
        // = 195 for each child.
        h.ChildControlWidth = true;
        h.ChildForceExpandWidth = true;
        Frames(1);
        Assert.Equal(195, a.Width, 3);
        Assert.Equal(195, b.Width, 3);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_from_the_upper_left()
    {
        var c = Canvas("c");
        var grid = Rect(c.Node, "grid", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 400));
        var g = grid.Node.AddComponent<UIGridLayout>();
        // The cell size overrides the 10 by 10 boxes. With spacing, columns are 110 apart and rows
        // 100 apart, and five cells in two columns make three rows, so the preferred height is
        // 280.
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 20);
        g.Constraint = UIGridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var cells = new List<UIRect>();
        for (int i = 0; i < 5; i++) cells.Add(Box(grid.Node, "cell" + i, 0, 0, 10, 10));
        Frames(1);
        Assert.Equal(100, cells[0].Width, 3);
        AssertNear(new Vector2(0, 1280), Top(cells[0]));
        AssertNear(new Vector2(110, 1280), Top(cells[1]));
        AssertNear(new Vector2(0, 1280 - 100), Top(cells[2]));
        AssertNear(new Vector2(0, 1280 - 200), Top(cells[4]));
        Assert.Equal(3 * 80 + 2 * 20, g.PreferredHeight, 3);

        // A short last row can stand centred under the full ones.
        g.CenterLastLine = true;
        Frames(1);
        AssertNear(new Vector2(55, 1280 - 200), Top(cells[4]));
        AssertNear(new Vector2(110, 1280 - 100), Top(cells[3]));
    }

    [Fact]
    public void A_text_with_a_fitter_grows_when_its_text_changes()
    {
        var c = Canvas("c");
        var r = Rect(c.Node, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 40));
        var t = r.Node.AddComponent<UIText>();
        // Without wrapping, the preferred width is that of the whole line, not limited by the
        // starting width of 10.
        t.Wrap = false;
        t.Text = "x5";
        var fit = r.Node.AddComponent<UIContentSizeFitter>();
        fit.HorizontalFit = UIFitMode.PreferredSize;
        Frames(1);
        // Kept before the text changes, as the fitter overwrites the width in the next frame.
        float w = r.Width;
        Assert.Equal(t.PreferredWidth, w, 3);
        t.Text = "x500";
        Frames(1);
        Assert.True(r.Width > w);
    }
}
