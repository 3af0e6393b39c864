/*
 * Sells offers through the sandbox store and checks what is granted, which offer is marked as
 * bought and whether the awards popup opens. A purchase goes out by a tap on a page or by a direct
 * call to SdkInterface.Pay and stays pending until Approve answers it, so a test can close a
 * screen or change the player's data in between. Pages that are not opened by the UI manager hear
 * of a purchase through a small host object. The balance is usually read just before the answer,
 * so the difference is exactly one grant.
 */
using Engine;

namespace Game.Tests.Shop;

/// <summary>
/// Offers sold through the sandbox store: the fulfilment service grants each purchase once, whatever is open,
/// and only the screen that sold it shows the awards popup.
/// </summary>
public class TimedOfferPurchaseTests : UI.UITestBase
{
    /// <summary>
    /// The store must be in script mode before any purchase, so that it waits for Approve. The gift
    /// settings are loaded before the banner gifts are initialised, and level 40 lies above both lv
    /// values in them.
    /// </summary>
    public TimedOfferPurchaseTests()
    {
        MakeRoot();
        Store.Mode = SandboxStore.Answer.Script;
        PlayerDataUtil.SetLevel(40);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"festval_gift":{"lv":15},"banner_life":{"lv":10}}""", true);
        BannerGiftMgr.Instance.Init();
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);
    private static void Tap(Engine.UI.UIButton b) => ZEventListener.Get(b.Node)!.OnClick!();

    /// <summary>
    /// Answers the pending purchase and runs one frame, so that whatever reacts to it has happened
    /// before the asserts.
    /// </summary>
    private static void Approve()
    {
        Store.Approve();
        Frames(1);
    }

    /// <summary>
    /// Builds a page from its template directly under the UI root, outside the UI manager, so the
    /// caller has to initialise it.
    /// </summary>
    private static T Page<T>(PrefabName template) where T : Component
    {
        var node = Engine.UI.Templates.TemplateLibrary.Instantiate(template.ToString(), UIViewRoot.Instance!.Node)!;
        return node.GetComponent<T>()!;
    }

    /// <summary>Forwards purchases to a page, as the revive screens' controllers do.</summary>
    private sealed class Host
    {
        private readonly IHorizonScrollPage _page;

        public Host(IHorizonScrollPage page)
        {
            _page = page;
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, OnPay);
        }

        private void OnPay(object?[] a) => _page.OnPaySuccess(PaySuccessArgs.From(a));
    }

    /// <summary>
    /// The same product can be sold by two screens, and the scene sent with the payment tells them
    /// apart.
    /// </summary>
    [Fact]
    public void A_gift_on_a_banner_page_bought_in_the_shop_over_it_is_granted_once_and_only_the_shop_shows_it()
    {
        var page = Page<UIGiftPackageScrollNode>(PrefabName.UI_GIFT_PACKAGE_SCROLL_NODE);
        page.InitWidget();
        page.SetPayScene(PayScene.BottomBannerTimeUp);
        var gift = BannerGiftMgr.Instance.GetBannerGift()!; // the newbie gift
        page.SetBannerGift(gift);
        _ = new Host(page);
        int before = Coins;

        // The shop opened over the revive screen sells the same product under its own scene.
        SdkInterface.Pay(PayType.NewbieGift, PayScene.RevieveTime, null, gift.Goods(), PropChangeReason.Shop);
        Approve();
        Assert.Equal(before + 500, Coins);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal(PayType.GiftPackage2, page.Gift!.Pay); // the page moved on to the next gift
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyNewbieGift));

        // Bought on the page itself: one grant, and the page shows what was granted.
        Tap(page.pay_btn);
        Approve();
        // The second purchase is GiftPackage2, the gift the page moved on to, and it brings
        // another 500 coins.
        Assert.Equal(before + 1000, Coins);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        // Pins the saved text itself, field names and order included, so a change in how the
        // banner gift data is written fails here.
        Assert.Contains("\"Pay\":8,\"NextPopTime\":6", PlayerDataMgr.GetString(PlayerDataKey.BannerGiftData));
    }

    /// <summary>
    /// The tier follows the highest payment so far: 999 puts ChristmasGift4 on show and 7999 puts
    /// ChristmasGift7. The grant must follow the product in the store's answer instead.
    /// </summary>
    [Fact]
    public void The_coin_gift_grants_the_tier_that_was_paid_not_the_one_on_show_when_the_answer_comes()
    {
        // One day after the start lies inside the festival; the state changes only when
        // CheckActState compares the clock with the dates.
        SetNowUtc(FestvalActivity.StartTime.AddDays(1));
        FestvalActivity.Instance.CheckActState();
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.PayMax, 999);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, GameClock.Now.AddDays(-1));
        Assert.True(Mgr.Open(UIID.ChristmasGift, PayShowOpenType.MainEntry));
        Seconds(0.5f);
        var view = Mgr.GetView<UIChristmasGiftView>(UIID.ChristmasGift)!;
        Assert.Equal(PayType.ChristmasGift4, view.Tier);
        Tap(view.pay_btn);

        // Before the store answers, a bigger payment moves the tier on show.
        PlayerDataMgr.SetInt(PlayerDataKey.PayMax, 7999);
        Mgr.Close(UIID.ChristmasGift);
        Seconds(0.5f);
        Mgr.Open(UIID.ChristmasGift, PayShowOpenType.MainEntry);
        Seconds(0.5f);
        // The variable was filled before the view was closed, so this also relies on the manager
        // reusing the same view object when it opens again.
        Assert.Equal(PayType.ChristmasGift7, view.Tier);

        int before = Coins;
        Approve();
        // 3000 coins belong to ChristmasGift4, the tier that was tapped.
        Assert.Equal(before + 3000, Coins);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyFestvalCoinGift));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.ChristmasGift));
        Assert.False(FestvalActivity.HasGift(true));
    }

    /// <summary>
    /// The page is gone when the answer arrives, so the grant and the end of the offer cannot
    /// depend on it.
    /// </summary>
    [Fact]
    public void A_festival_pack_answered_after_its_page_closed_is_granted_and_ends_the_offer()
    {
        SetNowUtc(FestvalActivity.StartTime.AddDays(1));
        FestvalActivity.Instance.CheckActState();
        Assert.True(Mgr.Open(UIID.FestvalGift, PayShowOpenType.PopUp));
        Seconds(0.5f);
        var view = Mgr.GetView<UIFestvalGiftView>(UIID.FestvalGift)!;
        Assert.Equal(PayType.FestvalGift1Free, view.Gift1Pay); // never paid: the first-purchase pack
        Assert.True(view.gift_1_free_award_rect.Node.ActiveSelf);
        Tap(view.gift_1_buy_btn);
        // Closes the page while the purchase is still pending; approving first would test the
        // ordinary path.
        Tap(view.close_btn);
        Seconds(0.5f);
        int before = Coins;
        Approve();
        Assert.Equal(before + 200, Coins);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        Assert.True(FestvalActivity.Instance.HasBuyGift());
        Assert.False(FestvalActivity.HasGift(false));
        Assert.False(Mgr.IsUIOpen(UIID.Awards)); // nothing left open that sold it
    }

    /// <summary>
    /// Two products are also sold by other events, so the product alone does not say who sold it.
    /// With the scene of such an event the festival's own gifts stay on offer; with another scene
    /// they count as bought.
    /// </summary>
    [Theory]
    [InlineData(PayType.ChristmasGift, PayScene.CoinFeast, false)]
    [InlineData(PayType.ChristmasGift, PayScene.UnKnown, true)]
    [InlineData(PayType.FestvalGift1, PayScene.CollectPickOne, false)]
    [InlineData(PayType.FestvalGift1, PayScene.PickOneGift, true)]
    public void Products_the_festival_shares_mark_its_gifts_bought_only_when_sold_outside_the_other_events(PayType pay, PayScene scene, bool festivalBought)
    {
        SetNowUtc(FestvalActivity.StartTime.AddDays(1));
        FestvalActivity.Instance.CheckActState();
        SdkInterface.Pay(pay, scene);
        Approve();
        // The coin gift and the packs keep separate bought marks, so the product decides which one
        // is read.
        bool bought = pay == PayType.ChristmasGift ? PlayerDataMgr.GetBool(PlayerDataKey.HasBuyFestvalCoinGift) : FestvalActivity.Instance.HasBuyGift();
        Assert.Equal(festivalBought, bought);
    }

    /// <summary>
    /// Type 0 sells the WeekendGiftFree variant with 300 coins and one hour in the last award slot,
    /// type 1 WeekendGift with 500 coins and two hours.
    /// </summary>
    [Theory]
    [InlineData(0, PayType.WeekendGiftFree, 300)]
    [InlineData(1, PayType.WeekendGift, 500)]
    public void The_weekend_popup_sells_its_variant_once_shows_the_awards_and_closes(int type, PayType pay, int coins)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftType, type);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WeekendGiftEndTime, GameClock.Now.AddDays(1));
        Assert.True(Mgr.Open(UIID.WeekendGift));
        Seconds(0.5f);
        var view = Mgr.GetView<UIWeekendGiftView>(UIID.WeekendGift)!;
        Assert.Equal(coins.ToString(), view.coins_txt.Text);
        Assert.Equal(5, view.Awards.Count(a => a.Node.ActiveSelf));
        Assert.Equal($"x{type + 1}h", view.Awards[4].count_txt.Text);
        var refresh = new EventProbe(EventConst.OnRefreshWeekEndGift);
        int before = Coins;
        Tap(view.buy_btn);
        Approve();
        Assert.Equal(before + coins, Coins);
        // Each variant counts its purchases under its own key, and after one purchase ShowGift has
        // nothing left to offer.
        Assert.Equal(1, PlayerDataMgr.GetInt(type == 0 ? PlayerDataKey.WeekendGiftFreeBuyTimes : PlayerDataKey.WeekendGiftBuyTimes));
        Assert.NotEmpty(refresh.Calls);
        Assert.Null(WeekendGiftActivity.ShowGift());
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.WeekendGift));
        Assert.Equal(pay, WeekendGiftActivity.GiftOf(pay)!.Pay);
    }

    /// <summary>
    /// A player who never paid is offered PayLife with 100 coins, one who has paid PayLife2 with
    /// 150. Both bring three hours of infinite lives, and buying hides the carousel.
    /// </summary>
    [Theory]
    [InlineData(0, PayType.PayLife, 100)]
    [InlineData(1, PayType.PayLife2, 150)]
    public void Buy_lives_carries_the_paid_lives_page_until_it_is_bought(int payCount, PayType offer, int coins)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, payCount);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
        FreeLifeMails.SetCached(Array.Empty<FreeLifeMails.Mail>());
        // Over a level that shows the ad banner: the page reaches where the banner stands, so it gives way.
        SceneMgr.HasShowBanner = true;
        SdkInterface.ShowBanner();
        Assert.True(Mgr.Open(UIID.BuyLives));
        Seconds(0.5f);
        var view = Mgr.GetView<UIBuyLivesView>(UIID.BuyLives)!;
        var page = Assert.IsType<UIPayLifeScrollNode>(Assert.Single(view.Carousel!.Pages));
        Assert.False(SdkInterface.IsShowBanner());
        Assert.Equal(offer, page.Offer);
        Assert.Equal($"+{coins}", page.coin_txt.Text);
        Assert.Equal("3h", page.infinity_life_txt.Text);
        int before = Coins;
        Tap(page.pay_btn);
        Approve();
        Assert.Equal(before + coins, Coins);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.False(view.Carousel.Node.ActiveSelf);

        // Three hours after paid lives the page is offered again, not before.
        Mgr.Close(UIID.BuyLives);
        Seconds(0.5f);
        Assert.True(SdkInterface.IsShowBanner());
        // Leaves for two hours and 59 minutes, one minute short of the three hours bought, so the
        // page must still be missing. With no page in the carousel the banner is not pushed aside
        // either.
        Away(TimeSpan.FromHours(3) - TimeSpan.FromMinutes(1));
        Mgr.Open(UIID.BuyLives);
        Seconds(0.5f);
        Assert.Empty(view.Carousel.Pages);
        Assert.True(SdkInterface.IsShowBanner());
    }

    /// <summary>
    /// The pieces are created before the festival starts and are not created again, so they have to
    /// react to the state change themselves.
    /// </summary>
    [Fact]
    public void A_decoration_made_while_the_festival_is_closed_shows_when_it_opens_and_hides_when_it_closes()
    {
        var holder = new Node("panel");
        holder.SetParent(UIViewRoot.Instance!.Node, false);
        holder.AddComponent<Engine.UI.UIRect>();
        var back = new Node("back");
        back.SetParent(holder, false);
        back.AddComponent<Engine.UI.UIRect>();
        GameUtils.CreateFestvalComp(holder, back);
        var pieces = new[] { holder.GetComponentInChildren<UIFestvalDecorate>()!, back.GetComponentInChildren<UIFestvalDecorate>()! };
        Assert.All(pieces, p => Assert.False(p.decorater_img.Node.ActiveSelf));
        Assert.All(pieces, p => Assert.Equal(0, p.Node.SiblingIndex));

        // The start time itself already counts as open and the end time itself as closed.
        SetNowUtc(FestvalActivity.StartTime);
        FestvalActivity.Instance.CheckActState();
        Assert.All(pieces, p => Assert.True(p.decorater_img.Node.ActiveSelf));
        SetNowUtc(FestvalActivity.EndTime);
        FestvalActivity.Instance.CheckActState();
        Assert.All(pieces, p => Assert.False(p.decorater_img.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(30, PayType.RemoveAdsAward, false)]
    [InlineData(120, PayType.DoubleBunble1, true)]
    public void The_remove_ads_page_sells_the_bundle_of_the_level_band_and_leaves_once_bought(int level, PayType pay, bool bundle)
    {
        PlayerDataUtil.SetLevel(level);
        // Stores row 1 for both cases. At level 30 the page must still show the bundle of the
        // lower band, so the stored row does not decide it.
        PlayerDataMgr.SetInt(PlayerDataKey.RemoveAdsBundleIndex, 1);
        var page = Page<UIRemoveAdsScrollNode>(PrefabName.UI_REMOVE_ADS_SCROLL_NODE);
        page.InitWidget();
        page.payScene = PayScene.BottomBanner;
        // Puts the page in a real carousel, so that its removal after the purchase can be seen as
        // an empty page list.
        var carousel = Page<UIHorizonScrollWidget>(PrefabName.UI_HORIZON_SCROLL_WIDGET);
        carousel.InitWidget(null);
        carousel.OnOpen(new List<IHorizonScrollPage> { page });
        _ = new Host(page);
        Assert.Equal(pay, page.Bundle.Pay);
        Assert.Equal(bundle, page.bundle_rect.Node.ActiveSelf);
        Assert.Equal(bundle, page.bundle_off_go.ActiveSelf);
        int before = Coins;
        // The two layouts have separate pay buttons, and only the one for the layout on show is
        // tapped. Either purchase brings 200 coins and removes the ads.
        Tap(bundle ? page.bundle_pay_btn : page.pay_btn);
        Approve();
        Assert.Equal(before + 200, Coins);
        Assert.True(SdkInterface.HasRemovedAds());
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.Empty(carousel.Pages);
    }
}
