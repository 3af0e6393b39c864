/*
 * Opens the shop popup for players in different states and reads its list back: which rows show,
 * in what order and position, and what they offer. Further tests enter the shop from other
 * screens, claim the free coins, answer a purchase in the sandbox store and drag the list. Player
 * data is set before the shop opens, and the free-coin row's internet check is a static delegate
 * that the base class sets and restores around each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Shop;

/// <summary>The shop's product list, read through the shop popup that shows it.</summary>
public class ShopListTests : ShopTestBase
{
    /// <summary>
    /// The second of waiting lets the popup finish opening before its widget is read.
    /// </summary>
    private static UIShopWidget OpenShop(PayScene scene = PayScene.AddLife)
    {
        Assert.True(Mgr.Open(UIID.Shop, scene));
        Seconds(1f);
        return Mgr.GetView<UIShopView>(UIID.Shop)!.ShopWidget!;
    }

    /// <summary>The shown rows top to bottom: a product's title key, or the name of a special row.</summary>
    private static List<string> Rows(UIShopWidget list)
    {
        var names = new List<string>();
        foreach (var r in list.ShopRects)
        {
            Assert.NotNull(r);
            Assert.True(r!.Node.ActiveSelf);
            if (r == list.BuyPassRow?.Rect) names.Add("pass");
            else if (r == list.NewbieBundleRow?.Rect) names.Add("bundle");
            else if (r == list.RemoveAdsRow?.Rect) names.Add("removeads");
            else if (r == list.FreeCoinRow?.Rect) names.Add("free");
            else names.Add(list.ShopWidgets.First(w => w.GetRect() == r).GetProduct().Name);
        }
        return names;
    }

    /// <summary>
    /// The coin packs close the list for each player below, so the expected rows share this tail.
    /// </summary>
    private const string Coins = "Coin1 Coin2 Coin3 Coin4 Coin5 Coin6";

    /// <summary>
    /// Each player changes one thing against the new one: a bought newbie gift brings Gift1 into
    /// its place, level 150 puts the bundle there, removed ads drop that row, and a season adds the
    /// pass row on top until the pass is owned.
    /// </summary>
    [Theory]
    [InlineData("new", "NewbieGift Gift2 Gift3 Gift4 Gift5 Gift6 removeads free " + Coins)]
    [InlineData("bought newbie gift", "Gift1 Gift2 Gift3 Gift4 Gift5 Gift6 removeads free " + Coins)]
    [InlineData("150", "bundle Gift2 Gift3 Gift4 Gift5 Gift6 removeads free " + Coins)]
    [InlineData("no ads", "NewbieGift Gift2 Gift3 Gift4 Gift5 Gift6 free " + Coins)]
    [InlineData("season", "pass NewbieGift Gift2 Gift3 Gift4 Gift5 Gift6 removeads free " + Coins)]
    [InlineData("season with pass", "NewbieGift Gift2 Gift3 Gift4 Gift5 Gift6 removeads free " + Coins)]
    public void The_rows_show_in_order_for_each_player_and_stack_ten_apart_with_no_gap_after_the_last(string player, string expected)
    {
        PlayerDataUtil.SetLevel(player == "150" ? 150 : 10);
        if (player == "bought newbie gift")
        {
            PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
            PlayerDataMgr.SetBool(PlayerDataKey.HasBuyNewbieGift, true);
        }
        if (player == "no ads") PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
        // Also true for "season with pass", which needs the running season as well as the pass.
        if (player.StartsWith("season")) PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
        if (player == "season with pass") PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);

        var list = OpenShop();
        Assert.Equal(expected.Split(' '), Rows(list));
        // Adds up where each row should start: the height of the rows above plus one space for
        // each. Rows 100 and 200 high with a space of 10 would start at 0 and -110, and the
        // content would be 310 high.
        float y = 0;
        foreach (var r in list.ShopRects)
        {
            Assert.Equal(new Vector2(0, -y), r!.AnchoredPosition);
            y += r.Height + UIShopWidget.ShopWidgetSpace;
        }
        Assert.Equal(y - UIShopWidget.ShopWidgetSpace, list.shop_content_rect.Height);
        // Hidden rows stay built but inactive.
        int active = list.shop_content_rect.Node.Children.Count(c => c.ActiveSelf);
        Assert.Equal(list.ShopRects.Count, active);
    }

    /// <summary>
    /// A never-paid player at level 150 falls in the second bundle band, so the newbie row must
    /// carry bundle 1 and the remove-ads row its bundle layout instead of the one with coins only.
    /// </summary>
    [Fact]
    public void At_level_150_the_bundle_row_offers_bundle_one_and_the_remove_ads_row_the_seventy_per_cent_bundle()
    {
        PlayerDataUtil.SetLevel(150);
        var list = OpenShop();
        var bundle = list.NewbieBundleRow!;
        Assert.Same(ShopUtil.NewbieBundles[1], bundle.Bundle);
        Assert.Equal("100", bundle.coin_count_txt.Text);
        Assert.Equal("15m", bundle.infinity_life_txt.Text);
        // Four props and the two timed pre-props; the infinite lives stand apart.
        Assert.Equal(6, bundle.AwardNodes.Count(a => a.Node.ActiveSelf));
        // The crossed price is that of a different product, the one in the bundle's FakePay.
        Assert.Equal(CommodityInfoMgr.Instance.GetFullPrice(PayType.NewbieGift), bundle.old_price_txt.Text);
        var ads = list.RemoveAdsRow!;
        Assert.False(ads.remove_ads_with_coin_rect.Node.ActiveSelf);
        Assert.True(ads.remove_ads_bundle_rect.Node.ActiveSelf);
        Assert.StartsWith("70%\n", ads.bundle_off_txt.Text);
        // The remove-ads bundle takes its two prices from two products: DoubleBunble1 gives the
        // old price and DoubleBunble2 the price to pay.
        Assert.Equal(CommodityInfoMgr.Instance.GetFullPrice(PayType.DoubleBunble1), ads.bundle_old_pay_price_txt.Text);
        Assert.Equal(CommodityInfoMgr.Instance.GetFullPrice(PayType.DoubleBunble2), ads.bundle_pay_price_txt.Text);
    }

    /// <summary>
    /// Both screens stay open under the shop, and the scene name must agree in the tracked event
    /// and in the shop widget. The wheel passes no scene of its own, so it arrives as UnKnown.
    /// </summary>
    [Theory]
    [InlineData(UIID.BuyLives, "AddLife")]
    [InlineData(UIID.Wheel, "UnKnown")]
    public void Short_of_coins_buy_lives_and_the_wheel_open_the_shop_over_themselves_with_their_scene(UIID from, string enter)
    {
        PlayerDataUtil.SetLevel(30);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
        // Adds the difference, which may be negative, so the balance ends at exactly 10 whatever
        // the player started with: from 500 it adds -490.
        PlayerDataUtil.AddProp(PropType.Coin, 10 - PlayerDataUtil.GetProp(PropType.Coin), PropChangeReason.None, true, true);
        Assert.True(Mgr.Open(from));
        Seconds(1f);
        var button = from == UIID.BuyLives ? Mgr.GetView<UIBuyLivesView>(from)!.buy_btn : Mgr.GetView<UIWheelView>(from)!.buy_btn;
        ZEventListener.Get(button)!.OnClick!();
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Shop));
        Assert.True(Mgr.IsUIOpen(from));
        Assert.Equal(enter, Assert.Single(Tracked("enter_store"))["enter"]);
        Assert.Equal(Enum.Parse<PayScene>(enter), Mgr.GetView<UIShopView>(UIID.Shop)!.ShopWidget!.Scene);
    }

    // ---- free coins ----

    [Fact]
    public void Free_coins_claimed_at_noon_wait_until_eight_and_are_offered_again_then()
    {
        var list = OpenShop();
        var free = list.FreeCoinRow!;
        Assert.True(free.buy_btn.Node.ActiveSelf);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        var added = new EventProbe(EventConst.OnAddProp);
        var hint = new EventProbe(EventConst.OnRefreshShopHint);
        var flight = new EventProbe(EventConst.OnMainShopCoin);

        ZEventListener.Get(free.buy_btn)!.OnClick!();
        Assert.Equal(coins + 10, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(new DateTime(2024, 3, 6, 20, 0, 0), PlayerDataMgr.GetDateTime(PlayerDataKey.ShopFreeCoinTime));
        // The grant stays silent on the usual event; the shop's own coin event carries the amount
        // instead, as its fourth argument.
        Assert.Empty(added.Calls);
        Assert.Single(hint.Calls);
        Assert.Equal(10, Assert.Single(flight.Calls)[3]);
        Assert.False(free.buy_btn.Node.ActiveSelf);
        Assert.True(free.wait_btn.Node.ActiveSelf);

        // Two seconds before the stored time the row must still wait. The 1.1 seconds of frames
        // give the row time to refresh itself, and at exactly eight the offer is back.
        SetNowUtc(new DateTime(2024, 3, 6, 19, 59, 58, DateTimeKind.Utc));
        Seconds(1.1f);
        Assert.True(free.wait_btn.Node.ActiveSelf);
        SetNowUtc(new DateTime(2024, 3, 6, 20, 0, 0, DateTimeKind.Utc));
        Seconds(1.1f);
        Assert.True(free.buy_btn.Node.ActiveSelf);
        Assert.False(free.wait_btn.Node.ActiveSelf);
    }

    [Fact]
    public void Offline_a_free_coin_claim_gives_nothing_and_leaves_the_timer()
    {
        // Replaces the online check set by the base class, whose Dispose puts the real one back.
        UIShopFreeCoinNodeWidget.HasInternet = () => false;
        var list = OpenShop();
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        ZEventListener.Get(list.FreeCoinRow!.buy_btn)!.OnClick!();
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        // The key must not exist at all: a stored time would make the player wait for coins that
        // were never given.
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.ShopFreeCoinTime));
        Assert.True(list.FreeCoinRow.buy_btn.Node.ActiveSelf);
    }

    // ---- the store's answers ----

    /// <summary>
    /// A coin pack bought from its row and answered in the sandbox store's sheet: a failure tells the player the
    /// purchase did not go through, a cancel (the player's own) says nothing; neither grants or closes the shop.
    /// </summary>
    [Theory]
    [InlineData("fail", true)]
    [InlineData("cancel", false)]
    public void A_failed_purchase_from_the_shop_is_told_and_a_cancelled_one_is_not(string answer, bool told)
    {
        var list = OpenShop();
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        var row = list.ShopWidgets.First(w => w.GetProduct().Name == "Coin1");
        ZEventListener.Get(row.GetBuyBtn())!.OnClick!();
        // The sandbox store opens its sheet in answer to the tap, and the purchase stays undecided
        // until one of its buttons is clicked.
        var sheet = ((DesktopNativeSide)RavezAdSDK.Native).Store.OpenDialog!;
        ZEventListener.Get(answer == "fail" ? sheet.fail_btn : sheet.cancel_btn)!.OnClick!();
        Frames(2);

        var shown = UIViewRoot.Instance!.Notices.Where(n => n.IsUsing).Select(n => n.NoticeText!.Text).ToList();
        Assert.Equal(told ? new[] { LanguageMgr.Instance.GetText(SdkInterface.PayFailedNotice) } : Array.Empty<string>(), shown);
        // Checks the wording as well, because the comparison above would also pass if both sides
        // returned the same wrong text.
        Assert.Equal("The purchase didn't go through. Please try again.", LanguageMgr.Instance.GetText(SdkInterface.PayFailedNotice));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.Shop));
    }

    // ---- drags ----

    [Theory]
    [InlineData(0.04f, 0f, 0, false)]
    [InlineData(0f, 0.04f, 0, false)]
    [InlineData(0.05f, 0f, 1, false)]
    [InlineData(0f, 0.05f, 2, true)]
    [InlineData(0.05f, 0.05f, 1, false)]
    public void A_drag_scrolls_or_pages_once_it_has_gone_five_per_cent_of_the_screen_width(float up, float side, int state, bool paged)
    {
        int hostDrags = 0;
        var root = UIViewRoot.Instance!.RootTransform!.Node;
        var host = Engine.UI.Templates.TemplateLibrary.Instantiate(PrefabName.UI_SHOP_WIDGET.ToString(), root)!.GetComponent<UIShopWidget>()!;
        // Only the fourth argument, the callback for a drag in progress, is counted: it must run
        // once for a sideways drag and not at all otherwise.
        host.InitWidget(null, null, _ => { }, _ => hostDrags++, _ => { }, false);
        host.RefreshProducts();
        Frames(1);
        var start = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var e = new UIPointerEvent { Position = start, PressPosition = start };
        host.OnShopStartDrag(e);
        var before = host.shop_content_rect.AnchoredPosition;
        // Both distances are fractions of the width, the vertical one too, so the threshold is the
        // same number of pixels in each direction. The same event object is moved and passed on,
        // with its press position left at the start.
        e.Position = start + new Vector2(side * Screen.Width, up * Screen.Width);
        host.OnShopDrag(e);
        Assert.Equal(state, host.DragState);
        Assert.Equal(paged ? 1 : 0, hostDrags);
        Assert.Equal(state == 1, host.shop_content_rect.AnchoredPosition != before);
        host.OnShopEndDrag(e);
    }
}
