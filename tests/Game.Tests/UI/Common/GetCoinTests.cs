/*
 * Checks the popup that flies coins into the top bar. The coins are already stored when it opens,
 * so the flight only has to bring the display up to date: the popup blocks input, closes itself
 * and sends OnAddProp with the stored count. Without a target it skips the flight but still sends
 * the event.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class GetCoinTests : UITestBase
{
    [Fact]
    public void CoinsFlyIntoTheBarUnderAnInputBlockAndThePopupClosesWithTheStoredCount()
    {
        var root = MakeRoot();
        var bar = TemplateLibrary.Instantiate("UI_TOP_WIDGET", root.RootTransform!.Node)!.GetComponent<UITopWidget>()!;
        bar.OnOpen();
        Frames(1);
        PlayerDataUtil.AddProp(PropType.Coin, 25, PropChangeReason.None, false, true);
        int stored = PlayerDataUtil.GetProp(PropType.Coin);
        var probe = new EventProbe(EventConst.OnAddProp);
        int blocks = root.GetUIBlockCount();
        Assert.True(Mgr.Open(UIID.GetCoin, new Vector3(360, 400, 0), 25, bar.CoinRect, bar));
        // The block must be in place as soon as Open returns, before any frame runs, so that no
        // tap slips in ahead of the flight.
        Assert.Equal(blocks + 1, root.GetUIBlockCount());
        var view = Mgr.GetView<UIGetCoinView>(UIID.GetCoin)!;
        Seconds(1.3f);
        Assert.Equal(12, view.Coins.Count);
        Assert.All(view.Coins, c => Assert.True(c.Node.LocalScale.X > 0.5f));  // all twelve have popped in by 1.2 s
        Assert.True(root.GetUIBlockCount() > blocks);
        Seconds(1.2f);
        Assert.False(Mgr.IsUIOpen(UIID.GetCoin));
        Assert.Equal(blocks, root.GetUIBlockCount());
        Assert.Equal(stored, probe.Calls.Last()[1]);
        Seconds(0.7f);  // the closing event's count
        Assert.Equal(stored, bar.ShownCoins);
    }

    [Fact]
    public void WithoutATargetItClosesAtOnceAndStillReportsTheCount()
    {
        var root = MakeRoot();
        var probe = new EventProbe(EventConst.OnAddProp);
        // The target rect and the bar are left out of the arguments. One event is still expected,
        // since the counter would otherwise not learn of the new amount, and no input block may
        // remain.
        Assert.True(Mgr.Open(UIID.GetCoin, new Vector3(360, 400, 0), 5));
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.GetCoin));
        Assert.Equal(0, root.GetUIBlockCount());
        Assert.Single(probe.Calls);
    }
}
