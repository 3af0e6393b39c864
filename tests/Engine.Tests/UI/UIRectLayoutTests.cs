/*
 * Checks the arithmetic that places UI rectangles: anchors, pivot, offsets, the scale of the root
 * canvas and the way from screen points to local ones. The tests build rectangles under a root
 * canvas, change one input and compare positions and sizes worked out by hand. Y points up; a
 * local position runs from the parent's pivot to the child's, while world positions are screen
 * pixels from the lower left corner. Unless a test sets another screen size, the numbers rest on a
 * canvas of 720 by 1280 at scale 1.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIRectLayoutTests : EngineTestBase
{
    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta. Position is the point
    /// between the anchors that the pivot picks, plus anchoredPosition, seen from the parent's
    /// centre. For the stretched top edge the width is 720 * 1 - 40 = 680, the height 0 + 100, and
    /// y is 640 - 10 = 630. For the half stretch the anchors span 360 by 640 and their middle lies
    /// at a quarter of the height: 320 - 640 = -320.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => local position, size
        new object[] { "centre", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(5, 5), V(200, 100), V(5, 5), V(200, 100) },
        new object[] { "top-left corner", V(0, 1), V(0, 1), V(0, 1), V(20, -30), V(100, 50), V(-340, 610), V(100, 50) },
        new object[] { "bottom-right corner", V(1, 0), V(1, 0), V(1, 0), V(-10, 10), V(50, 50), V(350, -630), V(50, 50) },
        new object[] { "top edge stretched", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -10), V(-40, 100), V(0, 630), V(680, 100) },
        new object[] { "full stretch, lower-left pivot", V(0, 0), V(1, 1), V(0, 0), V(10, 20), V(-40, -60), V(-350, -620), V(680, 1220) },
        new object[] { "half stretch", V(0.25f, 0), V(0.75f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(0, 0), V(0, -320), V(360, 640) },
    };

    private static Vector2 V(float x, float y) => new(x, y);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(string name, Vector2 aMin, Vector2 aMax,
        Vector2 pivot, Vector2 pos, Vector2 size, Vector2 expectedLocal, Vector2 expectedSize)
    {
        var canvas = Canvas();
        var r = Rect(canvas.Node, name, aMin, aMax, pivot, pos, size);
        var lp = r.Node.LocalPosition;
        AssertNear(expectedLocal, new Vector2(lp.X, lp.Y));
        AssertNear(expectedSize, r.Size);
        // The local rectangle has the pivot at its origin.
        AssertNear(-pivot * expectedSize, r.Rect.Min);
    }

    [Fact]
    public void Offsets_are_the_corners_distance_from_their_anchors_and_setting_them_keeps_the_other_corner()
    {
        var canvas = Canvas();
        var r = Rect(canvas.Node, "panel", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        r.OffsetMin = V(10, 20);
        r.OffsetMax = V(-30, -40);
        // Insets of 10 and 30 leave 720 - 40 = 680 in width; 20 and 40 leave 1280 - 60 = 1220 in
        // height.
        AssertNear(V(680, 1220), r.Size);
        AssertNear(V(10, 20), r.OffsetMin);
        AssertNear(V(-30, -40), r.OffsetMax);
        var wr = r.WorldRect;
        AssertNear(V(10, 20), wr.Min);
        AssertNear(V(690, 1240), wr.Max);
        // The safe-area step moves only the lower edge.
        r.OffsetMin = V(10, 50);
        AssertNear(V(-30, -40), r.OffsetMax);
        AssertNear(V(10, 50), r.WorldRect.Min);
    }

    [Fact]
    public void A_parent_resize_reaches_stretched_children_and_keeps_corner_children_at_their_corner()
    {
        var canvas = Canvas();
        var panel = Rect(canvas.Node, "panel", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(400, 300));
        var fill = Rect(panel.Node, "fill", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -20));
        var corner = Rect(panel.Node, "corner", V(1, 1), V(1, 1), V(1, 1), V(-5, -5), V(40, 40));
        var deep = Rect(fill.Node, "deep", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 0), V(0, 30));

        // Only the panel is written to; the asserts that follow need the change to reach its
        // children and, through fill, its grandchild.
        panel.SizeDelta = V(600, 500);

        AssertNear(V(580, 480), fill.Size);
        AssertNear(V(580, 30), deep.Size);
        // The panel's upper right corner is now at (300, 250) from its centre, and the child keeps
        // its distance of (-5, -5).
        AssertNear(V(295, 245), new Vector2(corner.Node.LocalPosition.X, corner.Node.LocalPosition.Y));
        // The panel is centred at (360, 640), so its lower left corner is (60, 390). Fill lies 10
        // inside it on each side, and deep sits on fill's lower edge.
        AssertNear(V(70, 400), deep.WorldRect.Min);
    }

    [Fact]
    public void A_local_position_written_directly_is_taken_over_as_anchored_position()
    {
        var canvas = Canvas();
        var panel = Rect(canvas.Node, "panel", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(400, 300));
        var child = Rect(panel.Node, "child", V(0, 0), V(0, 0), V(0.5f, 0.5f), V(50, 50), V(20, 20));
        // Moves the node past the layout. The anchored position has to take up the 10 units, or
        // the next layout would put the child back.
        child.Node.LocalPosition += new Vector3(10, 0, 0);
        AssertNear(V(60, 50), child.AnchoredPosition);
        panel.SizeDelta = V(200, 100);
        // The child hangs on the panel's lower left corner, now at (-100, -50), so the moved
        // offset of (60, 50) puts it at (-40, 0).
        AssertNear(V(-100 + 60, -50 + 50), new Vector2(child.Node.LocalPosition.X, child.Node.LocalPosition.Y));
    }

    [Fact]
    public void An_instantiated_template_keeps_anchored_positions_under_its_new_parent()
    {
        // Set up with no canvas above it, so the stretched root gets its real size only once the
        // copy has a parent.
        var template = Node.CreateTemplate("popup");
        var tr = template.AddComponent<UIRect>();
        tr.Stretch();
        var title = new Node("title");
        title.SetParent(template, false);
        var ttr = title.AddComponent<UIRect>();
        ttr.Anchor = V(0.5f, 1);
        ttr.Pivot = V(0.5f, 1);
        ttr.SizeDelta = V(300, 60);
        ttr.AnchoredPosition = V(0, -20);

        var canvas = Canvas();
        var copy = Node.Instantiate(template, canvas.Node);
        var copyTitle = copy.Find("title")!.GetComponent<UIRect>()!;
        AssertNear(V(720, 1280), copy.GetComponent<UIRect>()!.Size);
        AssertNear(V(0, -20), copyTitle.AnchoredPosition);
        // The title's pivot is its upper edge, 20 below the canvas top: 640 - 20 = 620.
        AssertNear(V(0, 620), new Vector2(copyTitle.Node.LocalPosition.X, copyTitle.Node.LocalPosition.Y));
    }

    /// <summary>
    /// A match of 0 takes the width's ratio to 720, a match of 1 the height's ratio to 1280: a 1080
    /// by 1280 screen gives 1.5 or 1. Between them the ratios blend by powers, not by a plain
    /// average: 360 by 2560 has 0.5 and 2, and at 0.5 the scale is sqrt(0.5 * 2) = 1, not 1.25.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1440, 2560, 0f, 2f)]
    [InlineData(1080, 1280, 0f, 1.5f)]
    [InlineData(1080, 1280, 1f, 1f)]
    [InlineData(360, 2560, 0.5f, 1f)]
    public void The_root_canvas_scales_the_reference_resolution_to_the_screen(int w, int h, float match, float scale)
    {
        Screen.MaxLayoutAspect = 0; // the whole window, whatever its shape
        Screen.SetSize(w, h);
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = match;
        UISystem.Instance.ForceLayout();
        Frames(1);
        Assert.Equal(scale, canvas.Scale, 3);
        var rect = canvas.Node.GetComponent<UIRect>()!;
        AssertNear(new Vector2(w / scale, h / scale), rect.Size, 0.01f);
        AssertNear(new Vector2(w / 2f, h / 2f), new Vector2(canvas.Node.Position.X, canvas.Node.Position.Y));
        // A point at the rectangle's upper right corner is the screen's upper right pixel.
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        AssertNear(new Vector2(w, h), new Vector2(c[2].X, c[2].Y), 0.01f);
    }

    // A window wider than the portrait design lays out in a centred column of the design's shape: the canvas keeps
    // the design's width, and a screen camera draws into the same column.
    [Fact]
    public void A_wide_screen_places_root_canvases_and_screen_cameras_in_a_centred_portrait_column()
    {
        Screen.SetSize(1600, 900);
        var area = Screen.LayoutArea;
        // The column is 900 * 720 / 1280 = 506.25 wide, held in whole pixels as 506, and starts at
        // (1600 - 506) / 2 = 547.
        Assert.Equal(new Rect(547, 0, 506, 900), area);
        var canvas = Canvas();
        UISystem.Instance.ForceLayout();
        Frames(1);
        var rect = canvas.Node.GetComponent<UIRect>()!;
        Assert.Equal(720f, rect.Size.X, 2);
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        AssertNear(new Vector2(547, 0), new Vector2(c[0].X, c[0].Y), 0.01f);
        AssertNear(new Vector2(1053, 900), new Vector2(c[2].X, c[2].Y), 0.01f);
        var cam = new Node("cam").AddComponent<Engine.Rendering.Camera>();
        Assert.Equal(area, cam.PixelRect);

        Screen.SetSize(720, 1600); // taller than the design: the whole window
        Assert.Equal(new Rect(0, 0, 720, 1600), Screen.LayoutArea);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_of_a_rectangle()
    {
        Screen.SetSize(1440, 2560);
        var canvas = Canvas();
        Frames(1);
        // At scale 2 the box covers the pixels from (200, 400) to (300, 500). The point (220, 420)
        // is 20 pixels inside its corner, which makes 10 local units; x = 100 lies left of it.
        var r = Rect(canvas.Node, "box", V(0, 0), V(0, 0), V(0, 0), V(100, 200), V(50, 50));
        Assert.True(UIGeometry.ScreenPointToLocalPointInRectangle(r, new Vector2(220, 420), null, out var local));
        AssertNear(V(10, 10), local);
        Assert.True(UIGeometry.RectangleContainsScreenPoint(r, new Vector2(220, 420), null));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(r, new Vector2(100, 420), null));
        AssertNear(V(200, 400), UIGeometry.WorldToScreenPoint(null, r.Node.Position));
    }
}
