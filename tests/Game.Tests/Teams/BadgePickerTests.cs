/*
 * Tests the badge picker in three layers: the static grid and scroll arithmetic, the order of the
 * shipped badge names, and the opened screen with taps and drags. Screen tests need MakeRoot and
 * then Catalogue before Open, because the picker lists what the resource manager's badge list
 * holds. A pick travels back through the callback in SelectBadgeParam, so tests capture the entry
 * or count the calls. The last test covers the badge widget, which looks up its picture by name in
 * the same list.
 */
using System.Numerics;
using Engine;
using Engine.Sprites;
using Game.Tests.UI;

namespace Game.Tests.Teams;

/// <summary>The team badge and its picker: the grid, the mark, the scroll to the current badge and what a pick hands back.</summary>
public class BadgePickerTests : UITestBase
{
    /// <summary>
    /// Builds a new sprite and texture on each call, so two badges with the same name can be told
    /// apart by reference.
    /// </summary>
    private static Sprite MakeSprite(string name) => new(name, new ImageTexture(4, 4), new Rect(0, 0, 4, 4));

    /// <summary>A catalogue of n badges named b1..bn (the last one a flag), plus the named extras at the end.</summary>
    private static List<ResMgr.BadgeInfo> Catalogue(int n, params ResMgr.BadgeInfo[] extra)
    {
        // This is the manager's own list, refilled in place and returned, so a test can compare
        // picked entries with it by index. With n = 24 the flag is at index 23 and the extras
        // start at 24.
        var all = ResMgr.Instance.MAllBadgets;
        all.Clear();
        for (int i = 1; i <= n; i++) all.Add(new ResMgr.BadgeInfo("b" + i, MakeSprite("s" + i)) { IsFlag = i == n });
        all.AddRange(extra);
        return all;
    }

    /// <summary>
    /// A null argument goes through the overload without a parameter. The half second lets the
    /// opening finish before the view is handed out.
    /// </summary>
    private static UISelectBadgetView Open(object? param)
    {
        Assert.True(param == null ? Mgr.Open(UIID.SelectBadge) : Mgr.Open(UIID.SelectBadge, param));
        Seconds(0.5f);
        return Mgr.GetView<UISelectBadgetView>(UIID.SelectBadge)!;
    }

    /// <summary>
    /// Calls the click handler directly and so bypasses pointer input; the drag test has to use
    /// Input.Simulated instead.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    [Theory]
    [InlineData(9, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    public void The_grid_has_four_columns_centred_and_its_height_counts_gaps_and_padding(int n, int rows)
    {
        const float h = 130f;
        // Nine badges at four to a row need 3 rows: 3 * 130 + 2 * 20 for the gaps + 20 for the
        // padding = 450. Four badges need one row and 150.
        Assert.Equal(rows == 0 ? 0f : rows * h + 20f * (rows - 1) + 20f, UISelectBadgetView.ContentHeightFor(n, h));
        var cell = new Vector2(130f, h);
        // The positions below use the nine-badge grid in every case, whatever n is, so c is 450.
        float c = UISelectBadgetView.ContentHeightFor(9, h);
        // Columns mirror each other about the centre; rows step down by a cell and a gap from the top padding.
        Assert.Equal(-UISelectBadgetView.CellPos(0, cell, c).X, UISelectBadgetView.CellPos(3, cell, c).X, 3);
        Assert.Equal(UISelectBadgetView.CellPos(0, cell, c).X, UISelectBadgetView.CellPos(8, cell, c).X, 3);
        // Y is measured upwards from the content's centre: row 0 is at 225 - 10 - 65 = 150, and
        // row 2, two steps of 150 lower, is at -150.
        Assert.Equal(c / 2f - 10f - h / 2f, UISelectBadgetView.CellPos(1, cell, c).Y, 3);
        Assert.Equal(c / 2f - 10f - 2f * (h + 20f) - h / 2f, UISelectBadgetView.CellPos(8, cell, c).Y, 3);
    }

    [Fact]
    public void The_shipped_badges_stand_in_their_numbers_order_with_the_flags_last_and_never_drawn()
    {
        var names = ResLocator.BadgeNames();
        Assert.Equal(Enumerable.Range(1, 18).Select(i => "ui_icon_badge_" + i), names.Take(18));
        Assert.All(names.Skip(18), n => Assert.StartsWith(ResMgr.FlagBadgePrefix, n));
        Assert.True(names.Count > 18);
        Assert.True(NumberedNameComparer.Instance.Compare("b07", "b7") != 0);
        Assert.True(NumberedNameComparer.Instance.Compare("b9x", "b10") < 0);
    }

    [Theory]
    [InlineData(0, 900f, 500f, 10f)]     // the first row: the top, above it only the padding
    [InlineData(19, 900f, 500f, 400f)]   // a low row: held at the end
    [InlineData(9, 900f, 500f, 310f)]    // row 2 brought to the top of the view
    [InlineData(1, 300f, 500f, 0f)]      // a grid shorter than the view stays at the top
    public void The_current_badge_is_scrolled_into_view_within_the_content(int index, float contentH, float viewH, float expected)
    {
        var cell = new Vector2(130f, 130f);
        float y = UISelectBadgetView.CellPos(index, cell, contentH).Y;
        // The scroll is the distance from the content's top to the row's top, held between 0 and
        // content minus view. Index 9 is in row 2: 10 + 2 * 150 = 310, below the limit of 900 -
        // 500 = 400. Index 19 is in row 4: 610, cut to 400.
        Assert.Equal(expected, UISelectBadgetView.ScrollFor(y, 130f, contentH, viewH), 2);
    }

    [Fact]
    public void The_first_of_two_like_named_badges_is_marked_and_a_tap_hands_its_entry_back()
    {
        MakeRoot();
        var twin = new ResMgr.BadgeInfo("b2", MakeSprite("twin"));
        var all = Catalogue(24, twin);
        ResMgr.BadgeInfo? picked = null;
        var v = Open(new SelectBadgeParam("b2", b => picked = b));
        Assert.Equal(25, v.Nodes.Count);
        Assert.Equal(all.Select(b => b.Name), v.Nodes.Select(n => n.GetName()));
        // The twin at index 24 has the same name, yet only index 1 is marked, so the mark stops at
        // the first match.
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 25).Where(i => v.Nodes[i].IsSelectShown));
        Assert.True(v.Nodes[1].select_go.ActiveSelf);
        Assert.False(v.Nodes[24].select_go.ActiveSelf);

        // The flag badge at the end is listed and can be picked; the picker then closes.
        Tap(v.Nodes[23].Node);
        // Compares by reference: the callback receives the list's own entry and not a copy.
        Assert.Same(all[23], picked);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SelectBadge));
    }

    [Fact]
    public void Opening_at_a_low_badge_scrolls_its_row_into_view_and_an_unknown_name_leaves_the_scroll()
    {
        MakeRoot();
        Catalogue(24);
        var v = Open(new SelectBadgeParam("b20", null));
        float view = v.badget_sr.Viewport!.Size.Y;
        float p = v.badge_content_rect.AnchoredPosition.Y;
        Assert.InRange(p, 0.01f, v.ContentHeight - view + 0.01f);
        // Anchored positions count from the centre, so half the content height turns them into a
        // distance from the top; 65 is half a cell of 130.
        float top = v.ContentHeight / 2f - v.Nodes[19].Rect.AnchoredPosition.Y - 65f; // the cell's top, from the content's top
        Assert.True(top >= p - 0.01f && top + 130f <= p + view + 0.01f, "the row of b20 lies in the view");
        Mgr.Close(UIID.SelectBadge);
        Seconds(0.5f);

        v = Open(new SelectBadgeParam("nope", null));
        // The picker keeps the scroll of the previous visit: an unknown name neither moves it nor
        // resets it to the top.
        Assert.Equal(p, v.badge_content_rect.AnchoredPosition.Y, 2);
        Assert.DoesNotContain(v.Nodes, n => n.IsSelectShown);
    }

    [Fact]
    public void A_drag_that_starts_on_a_badge_scrolls_the_grid_and_picks_nothing()
    {
        MakeRoot();
        Catalogue(24);
        int calls = 0;
        var v = Open(new SelectBadgeParam("b1", _ => calls++));
        float start = v.badge_content_rect.AnchoredPosition.Y;
        var at = UI.TapFlow.ScreenOf(v.Nodes[12].Node);
        Input.Simulated.PointerDown(at);
        Frames(1);
        // Moves the pointer 300 units over ten frames, far enough for the press to count as a drag
        // and not as a tap on badge 12.
        for (int i = 1; i <= 10; i++)
        {
            Input.Simulated.PointerMove(at + new Vector2(0f, 30f * i));
            Frames(1);
        }
        Input.Simulated.PointerUp();
        Seconds(1f);
        Assert.True(v.badge_content_rect.AnchoredPosition.Y > start + 20f, "the grid scrolled");
        Assert.Equal(0, calls);
        Assert.True(Mgr.IsUIOpen(UIID.SelectBadge));
    }

    [Theory]
    [InlineData("background")]
    [InlineData("close")]
    [InlineData("back")]
    public void Leaving_without_a_tap_on_a_badge_hands_nothing_back(string how)
    {
        MakeRoot();
        Catalogue(6);
        int calls = 0;
        var v = Open(new SelectBadgeParam("b1", _ => calls++));
        switch (how)
        {
            case "background": Tap(v.bg_close_go); break;
            case "close": Tap(v.close_btn.Node); break;
            // The default branch is the "back" case. The key press needs a frame to be read,
            // unlike the direct taps above.
            default: Input.Simulated.Tap(Key.Escape); Frames(1); break;
        }
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SelectBadge));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Without_an_argument_nothing_is_marked_and_a_tap_only_closes()
    {
        MakeRoot();
        Catalogue(6);
        var v = Open(null);
        Assert.DoesNotContain(v.Nodes, n => n.IsSelectShown);
        Tap(v.Nodes[2].Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SelectBadge));
    }

    [Fact]
    public void A_badge_shows_the_picture_of_its_name_and_an_unknown_name_shows_none()
    {
        MakeRoot();
        var all = Catalogue(3, new ResMgr.BadgeInfo("b1", MakeSprite("twin")));
        var badge = TeamWidgetUtil.CreateBadge(new Node("anchor").AddComponent<Engine.UI.UIRect>())!;
        badge.SetBadget("b1");
        Assert.Same(all[0].Res, badge.badge_img.Sprite);
        Assert.Equal("b1", badge.BadgeName);
        // An unknown name clears the picture left by b1 but is still kept as the badge's name.
        badge.SetBadget("gone");
        Assert.Null(badge.badge_img.Sprite);
        Assert.Equal("gone", badge.BadgeName);
        Assert.False(badge.GetComponent<Engine.UI.UIImage>()!.RaycastTarget);
        badge.UseMask(false);
        Assert.False(badge.badge_img.Maskable);
        Assert.False(badge.bg_img.Maskable);
    }
}
