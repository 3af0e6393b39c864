/*
 * Checks the coin flight of UICommonShowCoin against a UITopWidget counter, both built from
 * templates under a fresh root. Show starts a flight, and Seconds moves time on until its images,
 * label and input block have been given back. An EventProbe records what is sent on OnAddProp, so
 * the closing event can be compared with the stored amount. The pool counts show whether each
 * image came back exactly once.
 */
using System.Numerics;
using Engine;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class CoinFlyTests : UITestBase
{
    /// <summary>
    /// InitWidget needs the opened bar and the canvas before Show is called, and one frame runs so
    /// both widgets have had an update. Tests that only care about the flight drop the bar from the
    /// tuple.
    /// </summary>
    private (UICommonShowCoin coins, UITopWidget bar) Make()
    {
        var root = MakeRoot();
        var parent = root.RootTransform!.Node;
        var bar = TemplateLibrary.Instantiate("UI_TOP_WIDGET", parent)!.GetComponent<UITopWidget>()!;
        bar.OnOpen();
        var coins = TemplateLibrary.Instantiate("UI_COMMON_SHOW_COIN", parent)!.GetComponent<UICommonShowCoin>()!;
        coins.InitWidget(bar, root.UICanvas);
        Frames(1);
        return (coins, bar);
    }

    /// <summary>
    /// At most max_coins images fly and each carries a share of the amount. 30 over 12 gives 2 each
    /// with 6 left over, so the first six carry 3: 6 x 3 + 6 x 2 = 30. Below the cap, 5 coins make
    /// five images of 1.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(30, new[] { 3, 3, 3, 3, 3, 3, 2, 2, 2, 2, 2, 2 })]
    [InlineData(12, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    public void SharesAddUpToTheAmount(int coins, int[] shares)
    {
        var got = Enumerable.Range(0, Math.Min(coins, UICommonShowCoin.max_coins)).Select(k => UICommonShowCoin.ShareOf(coins, k)).ToArray();
        Assert.Equal(shares, got);
    }

    [Fact]
    public void ThirtyCoinsFlyAsTwelveImagesAndTheLastEventCarriesTheStoredCount()
    {
        var (coins, bar) = Make();
        int before = bar.ShownCoins;
        // The grant comes before the probe exists, so no event it raises can pass for one sent by
        // the flight.
        PlayerDataUtil.AddProp(PropType.Coin, 30, PropChangeReason.None, false, true);
        int stored = PlayerDataUtil.GetProp(PropType.Coin);
        var probe = new EventProbe(EventConst.OnAddProp);
        var blocks = UIViewRoot.Instance!.GetUIBlockCount();
        bool called = false;
        coins.Show(0, 10, new Vector3(360, 300, 0), 30, block: true, callbackWrapper: () => called = true);
        Assert.True(coins.IsShowing);
        Assert.Equal(blocks + 1, UIViewRoot.Instance!.GetUIBlockCount());
        Seconds(1f);
        var made = new List<UIShowCoinNode>();
        coins.Node.GetComponentsInChildren(made, true);
        int flying = made.Count;
        Assert.Equal(12, flying);
        Seconds(1.2f);
        Assert.False(coins.IsShowing);
        Assert.True(called);
        Assert.Equal(blocks, UIViewRoot.Instance!.GetUIBlockCount());
        Assert.Equal(12, coins.PooledCoins);
        Assert.Equal(1, coins.PooledLabels);
        var last = probe.Calls.Last(c => c[0] is PropType.Coin);
        Assert.Equal(stored, last[1]);
        Seconds(0.7f);  // the closing event's count
        Assert.Equal(stored, bar.ShownCoins);
        Assert.True(bar.ShownCoins >= before);
    }

    /// <summary>
    /// With a gap of 1.8 s the first flight is nearly over when the second starts; with 0.3 s it
    /// has only just begun. The cut-short cases call OnClose half a second into the second flight.
    /// </summary>
    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.0f, true)]
    [InlineData(0.3f, true)]
    public void OverlappingFlightsOfOneCounterEachGiveBackOnlyTheirOwnCoinsAndNoneStaysDrawn(float gap, bool cutShort)
    {
        var (coins, _) = Make();
        // The second flight takes the first one's coins that have landed while the first still runs its label.
        coins.Show(0, 10, new Vector3(360, 300, 0), 30);
        Seconds(gap);
        coins.Show(0, 10, new Vector3(360, 500, 0), 30);
        if (cutShort)
        {
            Seconds(0.5f);
            coins.OnClose();
        }
        Seconds(3f);
        Assert.False(coins.IsShowing);
        var made = new List<UIShowCoinNode>();
        coins.Node.GetComponentsInChildren(made, true);
        Assert.DoesNotContain(made, c => c.Node.ActiveSelf);
        // A coin given back by both flights would make the pool larger than the set of nodes, and
        // a coin lost by both would make it smaller.
        Assert.Equal(made.Count, coins.PooledCoins);
        var labels = new List<UIShowCoinTxtNode>();
        coins.Node.GetComponentsInChildren(labels, true);
        Assert.DoesNotContain(labels, l => l.Node.ActiveSelf);
    }

    [Fact]
    public void NoCoinsNothingHappens()
    {
        var (coins, _) = Make();
        var probe = new EventProbe(EventConst.OnAddProp);
        coins.Show(0, 10, Vector3.Zero, 0);
        // 2.5 s is longer than the 2.2 s in which a full flight finishes above, so a late event
        // would still be caught.
        Seconds(2.5f);
        Assert.False(coins.IsShowing);
        Assert.Empty(probe.Calls);
    }
}
