namespace Game.Tests.Level;

/// <summary>The revive popups' bottom banner: the weekend gift and the gift packages, two pages at most.</summary>
public class ReviveBannerTests : LevelPlayTestBase
{
    [Fact]
    public void A_time_up_during_the_weekend_offers_the_weekend_gift_and_one_gift_package()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"banner_remove_ads":{"lv":20}}""", true);
        BannerGiftMgr.Instance.Init();
        PlayerDataUtil.SetLevel(30);
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.WeekendGiftType, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WeekendGiftEndTime, GameClock.Now.AddDays(1));
        Enter(12);
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        Logic.Duration = 0.02f;
        Frames(3);
        Seconds(2.5f);
        var view = Mgr.GetView<UITimeUpView>(UIID.TimeUp)!;
        var pages = view.Offer.Carousel!.Pages;
        Assert.Equal(2, pages.Count);
        Assert.Same(WeekendGiftActivity.FreeGift, Assert.IsType<UIWeekendGiftScrollNode>(pages[0]).Gift);
        Assert.Equal(PayType.NewbieGift, Assert.IsType<UIGiftPackageScrollNode>(pages[1]).Gift!.Pay);

        // Closing the popup returns the shown gift, so the next opening can show it again.
        Mgr.Close(UIID.TimeUp);
        Seconds(0.5f);
        Assert.Equal(PayType.NewbieGift, BannerGiftMgr.Instance.GetBannerGift()!.Pay);
    }
}
