/*
 * Checks the level gift popup from its list to its purchases: which gifts show at a level, how
 * they are laid out and scrolled, and what buying one grants. Each test goes through Open, which
 * stores the level and the gifts already bought and then opens the popup, and reads the result
 * through Shown. Purchases go to the sandbox store in script mode, where a request stays
 * unanswered until Approve is called, so a test decides what happens between the tap and the
 * answer.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Shop;

public class LevelGiftTests : UI.UITestBase
{
    public LevelGiftTests()
    {
        MakeRoot();
        // A player who has paid, so no newbie bundle stands in the way of the level gifts.
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-3));
        ((DesktopNativeSide)RavezAdSDK.Native).Store.Mode = SandboxStore.Answer.Script;
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;

    /// <summary>
    /// The level and the bought gifts are stored before the popup opens because its list is built
    /// from them; a later change needs _refresh to show. With locate the popup gets the extra
    /// argument that makes it scroll to the current gift.
    /// </summary>
    private static UILevelGiftView Open(int level, bool locate = false, params int[] bought)
    {
        PlayerDataUtil.SetLevel(level);
        foreach (var b in bought) PlayerDataUtil.RecordClaimLevelGiftAward(b);
        Assert.True(locate ? Mgr.Open(UIID.LevelGift, true) : Mgr.Open(UIID.LevelGift));
        Seconds(0.6f);
        return Mgr.GetView<UILevelGiftView>(UIID.LevelGift)!;
    }

    /// <summary>
    /// Nodes also holds inactive entries, so a test has to filter by ActiveSelf before it counts or
    /// indexes gifts.
    /// </summary>
    private static List<UILevelGiftNode> Shown(UILevelGiftView v) => v.Nodes.Where(n => n.Node.ActiveSelf).ToList();

    /// <summary>
    /// Expected lists levels from top to bottom, with L after a locked one. At 700 the gifts 200,
    /// 400 and 600 are reached and 800 is the next one, shown locked; the gifts beyond it stay
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(250, "", "200 400L")]
    [InlineData(700, "", "200 400 600 800L")]
    [InlineData(700, "400", "200 600 800L")]
    [InlineData(1600, "200 400 600 800 1000 1500", "")]
    public void The_list_shows_the_unbought_gifts_reached_then_the_next_one_locked_under_the_separator(int level, string bought, string expected)
    {
        // An empty bought string must give no levels at all; without RemoveEmptyEntries its one
        // empty piece would make int.Parse throw.
        var view = Open(level, false, bought.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());
        var shown = Shown(view);
        Assert.Equal(expected, string.Join(" ", shown.Select(n => n.level + (n.lock_go.ActiveSelf ? "L" : ""))));
        var sep = view.Seperate!;
        Assert.Equal(expected.Contains('L'), sep.Node.ActiveSelf);
        // 10 on top, then each node (and the separator above the locked one) with 10 after it.
        float y = 10;
        foreach (var n in shown)
        {
            // The separator takes its place before the locked node, so its height and gap push
            // that node down.
            if (n.lock_go.ActiveSelf)
            {
                Assert.Equal(-y, sep.Rect.AnchoredPosition.Y);
                y += sep.Rect.Height + 10;
            }
            Assert.Equal(-y, n.Rect.AnchoredPosition.Y);
            y += n.Rect.Height + 10;
        }
        // The content ends with the last gap of 10. With each gift bought the loop does not run
        // and the height is just the top 10.
        Assert.Equal(y, view.gifts_rect.Height);
        // False only for the last row, where each gift has been bought.
        Assert.Equal(bought.Length == 0 || level < 1500, PlayerDataUtil.ShouldShowLevelGift());
    }

    [Fact]
    public void A_locked_gift_only_shows_its_notice_and_an_unlocked_one_sells_for_the_level_gift_scene()
    {
        var view = Open(250);
        var pops = new EventProbe(EventConst.OnMainPop);
        var locked = Shown(view)[1];
        Assert.Equal(180, locked.price_txt.Rect.Width);
        Assert.Equal(-25, locked.price_txt.Rect.AnchoredPosition.X);
        // The tap must end in a notice and never reach the store, which is why the request list is
        // checked as well.
        ZEventListener.Get(locked.pay_btn)!.OnClick!();
        Assert.Equal("LevelGiftLockNotice", ((PopParam)Assert.Single(pops.Calls)[0]!).Content);
        Assert.Empty(Store.Requests);

        var open = Shown(view)[0];
        Assert.Equal(230, open.price_txt.Rect.Width);
        ZEventListener.Get(open.pay_btn)!.OnClick!();
        Assert.Single(Store.Requests);
        Assert.Equal(PayScene.LevelGift, SdkInterface.Scene);
    }

    [Fact]
    public void Buying_refreshes_the_list_while_gifts_are_left_and_the_last_one_closes_it()
    {
        var view = Open(700);
        // Attached before the first purchase, so the single call expected at the end is the total
        // for both purchases.
        var refreshes = new EventProbe(EventConst.OnRefreshMain);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        ZEventListener.Get(Shown(view)[0].pay_btn)!.OnClick!();
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 500, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Prop3));
        Assert.True(PlayerDataUtil.HasClaimLevelGiftAward(200));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal("400 600 800L", string.Join(" ", Shown(view).Select(n => n.level + (n.lock_go.ActiveSelf ? "L" : ""))));
        Mgr.Close(UIID.Awards);
        Seconds(0.5f);

        // Marks 400 as bought without the store, leaving 600 as the last gift reached. Buying it
        // closes the popup although 800 is still locked: a locked gift does not count as one left
        // to sell.
        PlayerDataUtil.RecordClaimLevelGiftAward(400);
        view._refresh();
        ZEventListener.Get(Shown(view)[0].pay_btn)!.OnClick!();
        Store.Approve();
        Frames(2);
        Assert.Single(refreshes.Calls);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LevelGift));
        Assert.False(PlayerDataUtil.ShouldShowLevelGift());
    }

    [Fact]
    public void A_gift_whose_purchase_is_answered_after_the_popup_closed_is_granted_and_never_offered_again()
    {
        var view = Open(250);
        ZEventListener.Get(Shown(view)[0].pay_btn)!.OnClick!();
        Mgr.Close(UIID.LevelGift);
        Seconds(0.5f);
        // Read after the popup has closed and before the approval, so the 500 coins can only come
        // from a grant that does not need the popup.
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 500, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(PlayerDataUtil.HasClaimLevelGiftAward(200));
        Assert.False(PlayerDataUtil.ShouldShowLevelGift());
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(800, true)]
    [InlineData(1500, true)]
    public void Opened_by_the_queue_the_list_centres_the_current_gift_within_the_content(int level, bool scrolled)
    {
        var view = Open(level, true);
        float v = view.gifts_sr.Viewport!.Height, c = view.gifts_rect.Height;
        var node = Shown(view).First(n => n.level == level);
        // Positions run downwards as negative numbers, so -Y is the node's top edge. Half its
        // height more gives its centre, and half the viewport less puts that centre in the middle.
        // For example, a node 100 high at -610 in a viewport of 400 gives 50 + 610 - 200 = 460.
        float s = node.Rect.Height * 0.5f - node.Rect.AnchoredPosition.Y - v * 0.5f;
        // Scrolling stays between 0 and the content height less the viewport. The first gift gives
        // a negative offset and so stays at the top.
        float expected = s < 0 ? 0 : MathF.Min(s, c - v);
        Assert.Equal(expected, view.gifts_rect.AnchoredPosition.Y, 2);
        Assert.Equal(scrolled, view.gifts_rect.AnchoredPosition.Y > 1f);
        // The last gift cannot be centred: the content stops at its end.
        if (level == 1500) Assert.Equal(c - v, view.gifts_rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Every_colour_scheme_outlines_its_title_with_a_real_colour_and_recolours_its_pieces()
    {
        var view = Open(700);
        foreach (var n in Shown(view))
        {
            var c = n.TittleOutline!.Color;
            Assert.InRange(c.R, 0f, 1f);
            Assert.InRange(c.G, 0f, 1f);
            Assert.InRange(c.B, 0f, 1f);
        }
        Assert.InRange(UILevelGiftNode.TittleOutline3, 0, 0xFFFFFF);
        var node = Shown(view)[0];
        node.SetColor(2);
        // The three parts pack into 0x8C4801, from 140, 72 and 1. The counts read afterwards show
        // that recolouring leaves the gift's amounts as they were.
        Assert.Equal(Color.FromVector4(GameUtils.GetColorByValue((140 << 16) | (72 << 8) | 1)), node.Props[0].Outline!.Color);
        Assert.Equal(new[] { "x2", "x2", "x2", "x2" }, node.Props.Where(p => p.Node.ActiveSelf).Select(p => p.count_txt.Text));
        Assert.Equal("x1h", node.TimeProps[0].count_txt.Text);
        Assert.Equal("500", node.coin_txt.Text);
    }
}
