/*
 * Tests the awards popup over its whole life: the timed reveal, during which input is blocked, the
 * closing tap, and a second opening of the same view with other contents. Open creates the root
 * and shows the popup; the tests then advance time by hand and read the block count, the tiles and
 * the dispatched coin events. The arguments are positional: awards, title, a further text and the
 * flag for flying coins.
 */
namespace Game.Tests.UI.Common;

public class AwardsPopupTests : UITestBase
{
    private static List<PropConfig> Props(params (PropType t, int c)[] p) => p.Select(x => new PropConfig(x.t, x.c)).ToList();

    /// <summary>
    /// Runs a single frame after opening, so the caller meets the reveal near its start and decides
    /// how far to advance it.
    /// </summary>
    private UIAwardsView Open(object?[] args)
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.Awards, args));
        Frames(1);
        var view = Mgr.GetView<UIAwardsView>(UIID.Awards);
        Assert.NotNull(view);
        return view!;
    }

    [Fact]
    public void InputStaysBlockedUntilTheRevealEndsThenTheBackgroundTapCloses()
    {
        var view = Open(new object?[] { Props((PropType.Coin, 100), (PropType.Life, 1), (PropType.PreProp1, 2)) });
        Assert.Equal(0.7f, UIAwardsView.RevealTime(3), 4);
        var root = UIViewRoot.Instance!;
        // Three awards take 0.7 s to reveal. The checks stand on both sides of that: still blocked
        // after about 0.55 s, free after about 0.8 s.
        Seconds(0.55f);
        Assert.True(root.GetUIBlockCount() > 0);
        Assert.True(view.desc_txt.Alpha < 1f);
        Seconds(0.25f);
        Assert.Equal(0, root.GetUIBlockCount());
        Assert.Equal(1f, view.desc_txt.Alpha, 3);
        Assert.Equal(1.3f, view.PropWidgets[2].GetRectTransform().Node.LocalScale.X, 2);

        ZEventListener.Get(view.bg_close_go)!.OnClick!();
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        // A quick second tap lands on nothing: the overlay keeps the input a moment after it has gone.
        Assert.True(root.GetUIBlockCount() > 0);
        Seconds(UIAwardsView.TapGuardSeconds + 0.1f);
        Assert.Equal(0, root.GetUIBlockCount());
    }

    [Fact]
    public void ASmallerListReusesTilesAndHidesTheRest()
    {
        var view = Open(new object?[] { Props((PropType.Coin, 1), (PropType.Coin, 2), (PropType.Coin, 3), (PropType.Life, 1), (PropType.Life, 2)) });
        Seconds(1.2f);
        Mgr.DirectClose(UIID.Awards);
        Frames(2);
        // The copy is taken before the second opening, so a tile created or replaced by then would
        // break the equality below. With two awards for five tiles, indexes 0 and 1 show and 2 to
        // 4 are hidden.
        var tiles = view.PropWidgets.ToList();
        Assert.True(Mgr.Open(UIID.Awards, Props((PropType.PreProp1, 4), (PropType.Coin, 9))));
        Frames(1);
        Assert.Equal(tiles, view.PropWidgets);
        Assert.Equal(new PropConfig(PropType.PreProp1, 4), tiles[0].GetData());
        Assert.True(tiles[1].GetRectTransform().Node.ActiveSelf);
        Assert.All(tiles.Skip(2), t => Assert.False(t.GetRectTransform().Node.ActiveSelf));
        Assert.Equal("", view.tittle_txt.Text);
    }

    [Fact]
    public void TheTitleRibbonShowsOnlyWithATitle()
    {
        var view = Open(new object?[] { Props((PropType.Coin, 100)), "WheelTittle" });
        Assert.True(view.title_rect.Node.ActiveSelf);
        Seconds(1f);
        Mgr.DirectClose(UIID.Awards);
        Frames(2);
        // The same view opens again without a title, so the ribbon left from the first opening has
        // to be hidden.
        Assert.True(Mgr.Open(UIID.Awards, Props((PropType.Coin, 100))));
        Frames(1);
        Assert.False(view.title_rect.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CloseFliesOnlyCoinAwardsWhenAsked(bool fly, int dispatches)
    {
        var probe = new EventProbe(EventConst.OnMainShopCoin);
        // The award of two lives must cause no dispatch, which leaves one call for the coins, with
        // the amount 500 at argument index 3.
        Open(new object?[] { Props((PropType.Coin, 500), (PropType.Life, 2)), "", "", fly });
        Seconds(1f);
        Mgr.Close(UIID.Awards);
        Seconds(0.5f);
        Assert.Equal(dispatches, probe.Calls.Count);
        if (dispatches > 0) Assert.Equal(500, probe.Calls[0][3]);
    }

    /// <summary>
    /// With no tile to reveal, the block must still be lifted and the text still reach full alpha,
    /// or the popup could not be tapped away.
    /// </summary>
    [Fact]
    public void AnEmptyListStillFadesTheDescriptionIn()
    {
        var view = Open(new object?[] { new List<PropConfig>() });
        Assert.Empty(view.PropWidgets);
        Seconds(0.3f);
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
        Assert.Equal(1f, view.desc_txt.Alpha, 3);
    }
}
