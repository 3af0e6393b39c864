/*
 * Buys offers through the sandbox store and checks the grant apart from the screens. A tap raises
 * a store request, Approve answers it, and two frames later the coins, props and flags must be
 * there, whether or not the selling popup is still open. The OnPaySuccess probe and the count of
 * refused opens show that nothing ran twice. The last tests follow single offers, down to the
 * timing of the bundle's price drop.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Shop;

/// <summary>
/// Offers sold through the sandbox store, scripted: each purchase is granted once by the fulfilment ledger,
/// whatever is open, and only the screen that sold it shows the awards popup.
/// </summary>
public class OfferPurchaseTests : UI.UITestBase
{
    /// <summary>
    /// Attached in the constructor, so its calls count each payment success since the start of the
    /// test.
    /// </summary>
    private readonly EventProbe _paid;

    public OfferPurchaseTests()
    {
        MakeRoot();
        Store.Mode = SandboxStore.Answer.Script;
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-3));
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        _paid = new EventProbe(EventConst.OnPaySuccess);
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);
    private static void Tap(UIButton b) => ZEventListener.Get(b)!.OnClick!();

    /// <summary>
    /// Counts the opens turned down because the screen was already up. The text has to match the
    /// log line exactly, spelling included, since a mismatch would just count 0. The space after
    /// the id keeps it from matching a longer id that starts the same.
    /// </summary>
    private int RefusedOpens(UIID id) => AllLogs.Count(l => l.Contains("has been opend") && l.Contains("uiid " + id + " "));

    private static UIMainView OpenMain()
    {
        // Set to Start first, so the load runs as a change from Start to Main.
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        return Mgr.GetView<UIMainView>(UIID.Main)!;
    }

    /// <summary>
    /// First throws if the pack is not on sale in that list, and the cast expects the product to
    /// have a coin row.
    /// </summary>
    private static UIShopCoinNodeWidget CoinRow(UIShopWidget list, PayType pay) =>
        (UIShopCoinNodeWidget)list.ShopWidgets.First(w => w.GetProduct().Pay == pay);

    [Fact]
    public void A_coin_pack_bought_in_the_popup_over_the_shop_page_is_granted_once_with_one_awards_popup_and_a_second_delivery_changes_nothing()
    {
        PlayerDataUtil.SetLevel(12);
        var main = OpenMain();
        // The page and the popup are two live shop lists that both hear of a payment. Their
        // scenes, Main and AddLife, tell which one made the sale.
        var page = (UIMainShopPageWidget)main.GetPage(0)!;
        Assert.Equal(PayScene.Main, page.ShopWidget!.Scene);
        Assert.True(Mgr.Open(UIID.Shop, PayScene.AddLife));
        Seconds(1f);
        var enter = Assert.Single(Tracked("enter_store"));
        Assert.Equal("AddLife", enter["enter"]);
        var popup = Mgr.GetView<UIShopView>(UIID.Shop)!.ShopWidget!;

        int before = Coins;
        Tap(CoinRow(popup, PayType.BuyCoin2).buy_btn);
        var order = Store.Approve();
        Frames(2);
        Assert.Equal(before + 500, Coins);
        Assert.Single(_paid.Calls);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal(new PropConfig(PropType.Coin, 500), Mgr.GetView<UIAwardsView>(UIID.Awards)!.PropWidgets[0].GetData());
        // A second list trying to show the awards as well would be refused and logged, so zero
        // refusals means only one tried.
        Assert.Equal(0, RefusedOpens(UIID.Awards));

        // The same order delivered again must add no coins and raise no second success event.
        Store.SendPayOverAgain(order);
        Frames(2);
        Assert.Equal(before + 500, Coins);
        Assert.Single(_paid.Calls);

        // Bought on the page itself, the page shows the awards and the popup below it does not.
        Mgr.Close(UIID.Awards);
        Mgr.Close(UIID.Shop);
        Seconds(1f);
        Tap(CoinRow(page.ShopWidget, PayType.BuyCoin1).buy_btn);
        Store.Approve();
        Frames(2);
        // The page's pack adds 100 to the 500 from before.
        Assert.Equal(before + 600, Coins);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
    }

    [Fact]
    public void A_gift_pack_answered_after_its_popup_closed_is_still_granted_in_full()
    {
        PlayerDataUtil.SetLevel(12);
        Assert.True(Mgr.Open(UIID.Shop));
        Seconds(1f);
        var list = Mgr.GetView<UIShopView>(UIID.Shop)!.ShopWidget!;
        var gift = list.ShopWidgets.First(w => w.GetProduct().Pay == PayType.GiftPackage4);
        Tap(gift.GetBuyBtn());
        Mgr.Close(UIID.Shop);
        Seconds(0.5f);
        // Read after the popup is gone, so what is added from here on comes from the approval
        // alone.
        int coins = Coins, prop1 = PlayerDataUtil.GetProp(PropType.Prop1);
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 2500, Coins);
        Assert.Equal(prop1 + 6, PlayerDataUtil.GetProp(PropType.Prop1));
        // A lower bound and not an exact value, because the time left runs down while frames pass.
        Assert.True(TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife) > 21000);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
    }

    [Fact]
    public void The_newbie_bundle_grants_its_eight_entries_once_shows_them_and_closes()
    {
        PlayerDataUtil.SetLevel(120);
        Assert.True(Mgr.Open(UIID.NewbieBundle, PayShowOpenType.MainEntry));
        Seconds(1f);
        var view = Mgr.GetView<UINewbieBundleView>(UIID.NewbieBundle)!;
        Assert.Equal("300", view.coin_awards_txt.Text);
        Assert.Equal("30m", view.infinity_time_txt.Text);
        Assert.StartsWith("70%", view.off_txt.Text);
        Assert.Equal(CommodityInfoMgr.Instance.GetFullPrice(PayType.GiftPackage2), view.old_price_txt.Text);
        Assert.Single(Tracked("purchase_page_display"));
        // Four props sit in a two by two grid; the three timed ones fill a row of two with the
        // last centred below. With the coins that makes 1 + 4 + 3 = 8 entries.
        Assert.Equal(new System.Numerics.Vector2[] { new(-40, 36), new(40, 36), new(-40, -36), new(40, -36) }, view.AwardNodes.Select(n => n.Rect.AnchoredPosition));
        Assert.Equal(new System.Numerics.Vector2[] { new(-40, 36), new(40, 36), new(0, -36) }, view.InfinityAwardNodes.Select(n => n.Rect.AnchoredPosition));

        int coins = Coins;
        Tap(view.pay_btn);
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 300, Coins);
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.Prop4));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyNewbieGift));
        Assert.Null(ShopUtil.GetNewbieBundle());
        var shown = Mgr.GetView<UIAwardsView>(UIID.Awards)!.PropWidgets;
        Assert.Equal(new PropConfig(PropType.Coin, 300), shown[0].GetData());
        // Index 7 is the last of the eight: 1800 seconds, the 30m shown on the popup.
        Assert.Equal(new PropConfig(PropType.InfinityLife, 1800), shown[7].GetData());
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.NewbieBundle));
    }

    [Fact]
    public void Remove_ads_closes_on_its_own_purchase_only_and_the_front_door_gives_the_coins()
    {
        PlayerDataUtil.SetLevel(60);
        Assert.True(Mgr.Open(UIID.RemoveAds));
        Seconds(1f);
        // Another product's success is raised by hand. The popup must compare the product before
        // it closes.
        ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.BuyCoin1, PayScene.Main, null);
        Assert.True(Mgr.IsUIOpen(UIID.RemoveAds));
        int coins = Coins;
        Tap(Mgr.GetView<UIRemoveAdsView>(UIID.RemoveAds)!.pay_btn);
        Store.Approve();
        Frames(2);
        Assert.True(SdkInterface.HasRemovedAds());
        Assert.Equal(coins + 200, Coins);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.RemoveAds));
    }

    [Fact]
    public void The_remove_ads_bundle_drops_its_price_after_opening_holding_input_for_633_ms_and_stays_open_after_a_purchase()
    {
        PlayerDataUtil.SetLevel(150);
        var root = UIViewRoot.Instance!;
        Assert.True(Mgr.Open(UIID.RemoveAdsBundle, PayShowOpenType.PopUp));
        var view = Mgr.GetView<UIRemoveAdsBundleView>(UIID.RemoveAdsBundle)!;
        // Level 150 picks the bundle at index 2, and that index is stored with the player.
        Assert.Same(ShopUtil.RemoveAdsBundles[2], view.Bundle);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.RemoveAdsBundleIndex));
        Assert.True(view.old_pay_btn.Node.ActiveSelf);
        Assert.False(view.off_go.ActiveSelf);
        // The open animation, then the drop: its start is the first frame the screen is no longer busy.
        int frames = 0;
        while (Mgr.GetCtrl(UIID.RemoveAdsBundle)!.IsBusy && frames++ < 120) Frames(1);
        // Times below count from this frame. The price swaps between 0.20 and 0.25 s; input is
        // still blocked at 0.61 s and free at 0.66 s, on either side of 633 ms; by 1.06 s the
        // effect is off. Changing one wait shifts each check after it.
        Assert.Equal(1, root.GetUIBlockCount());
        Seconds(0.2f);
        Assert.True(view.old_pay_btn.Node.ActiveSelf);
        Seconds(0.05f);
        Assert.False(view.old_pay_btn.Node.ActiveSelf);
        Assert.True(view.pay_btn.Node.ActiveSelf);
        Assert.True(view.off_go.ActiveSelf);
        Assert.StartsWith("70%", view.off_txt.Text);
        Assert.True(view.PayEffect?.Trans?.ActiveSelf);
        Seconds(0.36f);
        Assert.Equal(1, root.GetUIBlockCount());
        Seconds(0.05f);
        Assert.Equal(0, root.GetUIBlockCount());
        Seconds(0.4f);
        Assert.False(view.PayEffect?.Trans?.ActiveSelf);

        int coins = Coins;
        Tap(view.pay_btn);
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 200, Coins);
        Assert.True(SdkInterface.HasRemovedAds());
        Seconds(0.5f);
        // Unlike the plain remove-ads popup, this one stays open after its own purchase.
        Assert.True(Mgr.IsUIOpen(UIID.RemoveAdsBundle));
    }
}
