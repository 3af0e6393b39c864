/*
 * Tests the bubble that offers a choice of action buttons: first the pure grid arithmetic, then
 * the life of an opened bubble. One list of two actions serves two openings, one with the arrow up
 * and one reversed, and clicks go straight to the view's nodes.
 */
using System.Numerics;

namespace Game.Tests.UI.Common;

public class ActionBubbleTests : UITestBase
{
    /// <summary>
    /// Five buttons of 200 by 80 fill four columns, 4 * 200 = 800 wide, and two rows with 10
    /// between them, 80 + 10 + 80 = 170 high.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, 600f, 80f)]
    [InlineData(5, 4, 2, 800f, 170f)]
    public void ButtonsStandInRowsOfFour(int n, int cols, int rows, float w, float h)
    {
        var (c, r, size) = UIShowFuncBubbleView.Grid(n, new Vector2(200, 80));
        Assert.Equal((cols, rows), (c, r));
        Assert.Equal(new Vector2(w, h), size);
    }

    [Fact]
    public void ChoosingAButtonClosesTheBubbleFirstThenRunsItsAction()
    {
        MakeRoot();
        // True here means that the bubble was already closing or closed when the action ran. It
        // starts true, so the run count is needed to show that the action was reached.
        bool openWhenRun = true;
        int runs = 0;
        var funcs = new List<BubbleFuncParam>
        {
            new() { Style = 2, Key = "ViewTeamBtn", Act = () => { runs++; openWhenRun = Mgr.GetCtrl(UIID.ShowFuncBubble)!.IsBusy || !Mgr.IsUIOpen(UIID.ShowFuncBubble); } },
            new() { Style = 1, Key = "TeamKickBtn", Act = () => throw new InvalidOperationException("boom") },
        };
        Assert.True(Mgr.Open(UIID.ShowFuncBubble, new ShowFuncBubbleParam { Funcs = funcs, Offset = new Vector2(0, 40) }));
        Seconds(0.4f);
        var view = Mgr.GetView<UIShowFuncBubbleView>(UIID.ShowFuncBubble)!;
        Assert.Equal(2, view.Nodes.Count);
        Assert.True(view.arrow_up_go.ActiveSelf);
        view.Nodes[0].Click();
        Assert.Equal(1, runs);
        Assert.True(openWhenRun);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.ShowFuncBubble));

        Assert.True(Mgr.Open(UIID.ShowFuncBubble, new ShowFuncBubbleParam { Funcs = funcs, Reverse = true }));
        Seconds(0.4f);
        Assert.True(view.arrow_down_go.ActiveSelf);
        view.Nodes[1].Click();
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.ShowFuncBubble));
        // The exception ends up as a logged error, and the bubble has closed all the same.
        Assert.Contains(Errors, e => e.Contains("Excute act failed, msg:boom"));
    }
}
