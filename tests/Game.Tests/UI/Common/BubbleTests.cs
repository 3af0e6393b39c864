/*
 * Tests the bubble shown beside an anchor in its three forms: plain text, a grid of awards and a
 * row of doubled collect items. Placement, grid size and row widening are static arithmetic and
 * are checked with bare numbers. The other tests open the real view, close it and open it again
 * with different parameters, since what one opening showed must not remain in the next. Items and
 * ActiveChildren read the resulting node tree and skip inactive children.
 */
using System.Numerics;
using Engine.UI;
using Dir = Game.ShowBubbleParam.ShowBubbleDir;

namespace Game.Tests.UI.Common;

public class BubbleTests : UITestBase
{
    private static readonly Vector2 Bubble = new(340, 120), Content = new(300, 75);

    /// <summary>
    /// The result is an offset from the anchor. On a screen 720 wide the centre of a bubble 340
    /// wide may reach 360 - 170 = 190, so an anchor at 300 gives -110. An anchor at 350 would need
    /// -160 but is held at 300 / 2 - 19 = 131. Up leaves a gap of 8 and the other directions 15, as
    /// in 60 + 15 = 75 and 170 + 15 = 185.
    /// </summary>
    [Theory]
    [InlineData(Dir.Up, 0f, 0f, 0f, 68f)]        // centred above: 8 + half the height
    [InlineData(Dir.Up, 300f, 0f, -110f, 68f)]   // right edge pulled back on screen
    [InlineData(Dir.Up, 350f, 0f, -131f, 68f)]   // ... but the arrow stays 19 inside the content
    [InlineData(Dir.Down, -300f, 0f, 110f, -75f)]
    [InlineData(Dir.Left, 0f, 600f, -185f, -18.5f)]
    [InlineData(Dir.Right, 0f, -630f, 185f, 18.5f)] // limit is content height / 2 - 19
    public void BubbleStandsBesideItsAnchorShiftedOnScreen(Dir dir, float ax, float ay, float x, float y)
    {
        var at = UIShowBubbleView.PlaceBubble(dir, new Vector2(ax, ay), Bubble, Content, 720, 1280);
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    /// <summary>
    /// Tiles of 112 are joined by plus signs of 30, so four columns take 4 * 112 + 3 * 30 = 538.
    /// Rows are 10 apart: 2 * 112 + 10 = 234.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 2, 538f, 234f)]
    [InlineData(3, 3, 1, 396f, 112f)]
    [InlineData(1, 1, 1, 112f, 112f)]
    public void AwardGridRowsOfFourWithPlusSigns(int n, int cols, int rows, float w, float h)
    {
        var (c, r, size) = UIShowBubbleView.AwardGrid(n, new Vector2(112, 112), new Vector2(30, 30));
        Assert.Equal((cols, rows), (c, r));
        Assert.Equal(new Vector2(w, h), size);
    }

    [Fact]
    public void FiveAwardsShowFiveTilesAndThreePlusSignsThenATextBubbleHidesThem()
    {
        MakeRoot();
        var awards = Enumerable.Range(1, 5).Select(i => new PropConfig(PropType.Coin, i * 10)).ToList();
        Assert.True(Mgr.Open(UIID.ShowBubble, new ShowBubbleParam { Type = BubbleType.Award, Awards = awards, Dir = Dir.Up }));
        Frames(1);
        var view = Mgr.GetView<UIShowBubbleView>(UIID.ShowBubble)!;
        Assert.True(view.bubble_content_rect.Node.ActiveSelf);
        Assert.Equal(5, ActiveChildren(view.bubble_content_rect, "UI_PROP_QUAD_WIDGET"));
        // Plus signs stand between neighbours in a row: three in the row of four, none beside the
        // fifth tile alone in the second.
        Assert.Equal(3, ActiveChildren(view.bubble_content_rect, "UI_PROP_QUAD_ADD_FLAG"));
        Assert.True(view.arrow_up_go.ActiveSelf);
        Assert.False(view.arrow_down_go.ActiveSelf);
        Mgr.DirectClose(UIID.ShowBubble);
        Frames(1);

        Assert.True(Mgr.Open(UIID.ShowBubble, new ShowBubbleParam { Content = "Hello", Dir = Dir.Down }));
        Frames(1);
        Assert.False(view.bubble_content_rect.Node.ActiveSelf);
        Assert.True(view.bubble_txt.Node.ActiveSelf);
        Assert.Equal("Hello", view.bubble_txt.Text);
        // Even a short text gets a content width of 300, with 40 added for the bubble's frame.
        Assert.Equal(300f + 40f, view.bubble_rect.Size.X, 2);
    }

    /// <summary>
    /// Items stand 20 apart. Widths 60 and 70 make 150, and the missing 150 is split into three
    /// gaps of 50: before, between and after. The second item therefore starts at 50 + 60 + 20 + 50
    /// = 180. An empty row still reports 300.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 60f, 70f }, new float[] { 50f, 180f }, 300f)]      // 150 wide: three gaps of 50 added
    [InlineData(new float[] { 150f, 150f }, new float[] { 0f, 170f }, 320f)]     // already wider than 300: as it stands
    [InlineData(new float[0], new float[0], 300f)]
    public void ADoubleCollectRowIsWidenedTo300WithEqualGaps(float[] widths, float[] xs, float rowW)
    {
        // The call fills this array with the left edges, so it needs one slot per width.
        var at = new float[widths.Length];
        Assert.Equal(rowW, UIShowBubbleView.PlaceDoubleCollectRow(widths, at), 2);
        Assert.Equal(xs, at);
        Assert.Equal(1f, UIShowBubbleView.DoubleCollectRowScale(rowW, 720f));
        // The row may take 720 - 70 = 650, so one of 860 is shrunk to 650 / 860, while those above
        // fit and keep a scale of 1.
        Assert.Equal(650f / 860f, UIShowBubbleView.DoubleCollectRowScale(860f, 720f), 4); // 720 less frame and margins
    }

    [Fact]
    public void TheDoubleCollectRowShowsOneItemPerOpenEventGreenWhenDoubled()
    {
        MakeRoot();
        QuietSeason(false);
        // Three activities are switched on, and each must add one item to the row.
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 1);
        Assert.True(Mgr.Open(UIID.ShowBubble, new ShowBubbleParam { Type = BubbleType.DoubleCollect }));
        Frames(1);
        var view = Mgr.GetView<UIShowBubbleView>(UIID.ShowBubble)!;
        var items = Items(view);
        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.Equal("x2", i.count_txt.Text));
        Assert.Equal(Color.FromVector4(Const.DoubleTextColor), items[0].count_txt.Color);
        Assert.NotNull(items[2].icon_img.Sprite);
        Assert.Equal(LanguageMgr.Instance.GetText("DoubleCollectDesc"), view.double_collect_desc_txt.Text);
        // Items stand in order left to right on one line, the description above them.
        Assert.True(items[0].Rect.AnchoredPosition.X < items[1].Rect.AnchoredPosition.X);
        // The description's height is tied to the size of the item row, so it moves up when the
        // row grows.
        Assert.Equal(view.double_collect_nodes_rect.Size.Y, view.double_collect_desc_txt.Rect.AnchoredPosition.Y, 2);
        Mgr.DirectClose(UIID.ShowBubble);
        Frames(1);

        // A hard level without the booster: base 3, plain colours, one item fewer, the level's description.
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 0);
        Assert.True(Mgr.Open(UIID.ShowBubble, new ShowBubbleParam { Type = BubbleType.DoubleCollect, Param = new object?[] { LevelDifficulty.Hard } }));
        Frames(1);
        // The list is a snapshot of the nodes active at the time, so it has to be gathered again
        // after the second opening.
        items = Items(view);
        Assert.Equal(2, items.Count);
        Assert.All(items, i => Assert.Equal("x3", i.count_txt.Text));
        Assert.NotEqual(Color.FromVector4(Const.DoubleTextColor), items[0].count_txt.Color);
        Assert.Equal(LanguageMgr.Instance.GetText("DoubleLevelSuccessDesc"), view.double_collect_desc_txt.Text);
    }

    /// <summary>
    /// Returns the items in child order, which the callers' indexes rely on. Nodes hidden since an
    /// earlier opening and children without the component are left out.
    /// </summary>
    private static List<UIShowBubbleDoubleCollectNode> Items(UIShowBubbleView view)
    {
        var list = new List<UIShowBubbleDoubleCollectNode>();
        var parent = view.double_collect_nodes_rect.Node;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).ActiveSelf && parent.GetChild(i).GetComponent<UIShowBubbleDoubleCollectNode>() is { } n) list.Add(n);
        return list;
    }

    /// <summary>
    /// Tiles and plus signs share one parent, so they are told apart by the start of their names.
    /// Deeper descendants are not counted.
    /// </summary>
    private static int ActiveChildren(UIRect parent, string prefix)
    {
        int n = 0;
        for (int i = 0; i < parent.Node.ChildCount; i++)
        {
            var c = parent.Node.GetChild(i);
            if (c.ActiveSelf && c.Name.StartsWith(prefix, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
