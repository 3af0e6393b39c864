using System.Numerics;
using Engine.UI;
using Dir = Game.ShowBubbleParam.ShowBubbleDir;

namespace Game.Tests.UI.Common;

public class BubbleTests : UITestBase
{
    private static readonly Vector2 Bubble = new(340, 120), Content = new(300, 75);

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
        Assert.Equal(300f + 40f, view.bubble_rect.Size.X, 2);
    }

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
