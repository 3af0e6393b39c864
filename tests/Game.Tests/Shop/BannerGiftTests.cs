/*
 * Checks the bottom-banner gifts by draining the shared manager and comparing what comes out, and
 * in what order, with fixed expectations. The constructor sets a level and calls Init before each
 * test, so a test that plants saved text or simulates a restart must call Init again for it to be
 * read. Gifts taken stay out until ReturnGift or another Init. The last test needs no manager and
 * checks only the layout arithmetic of the award icons.
 */
using System.Numerics;

namespace Game.Tests.Shop;

/// <summary>The bottom-banner gift packages: their order, the newbie entry, the 12-hour hold and its saved text, and the award layout.</summary>
public class BannerGiftTests : TestWorld
{
    /// <summary>
    /// Looked up on each use, so after SingletonRegistry.ResetAll the tests reach the new instance
    /// and not a stale one.
    /// </summary>
    private static BannerGiftMgr Mgr => BannerGiftMgr.Instance;

    public BannerGiftTests()
    {
        // At level 50 the plain newbie gift is offered; the bundle test raises the level to get
        // the bundle instead.
        PlayerDataUtil.SetLevel(50);
        Mgr.Init();
    }

    /// <summary>
    /// Each call to GetBannerGift hands out a different gift, and null ends the loop, so a second
    /// drain without Init finds nothing.
    /// </summary>
    private static List<BannerGift> TakeAll()
    {
        var list = new List<BannerGift>();
        for (var g = Mgr.GetBannerGift(); g != null; g = Mgr.GetBannerGift()) list.Add(g);
        return list;
    }

    [Fact]
    public void A_fresh_install_gets_the_newbie_gift_then_gift_packs_2_and_3_then_none()
    {
        var gifts = TakeAll();
        Assert.Equal(new[] { PayType.NewbieGift, PayType.GiftPackage2, PayType.GiftPackage3 }, gifts.Select(g => g.Pay));
        Assert.Equal(new[] { 500, 500, 1000 }, gifts.Select(g => g.Coin));
        Assert.Equal(new[] { 1800, 3600, 7200 }, gifts.Select(g => g.InfinityAwards.Single().Count));
        Assert.Equal(new[] { 1, 1, 2 }, gifts.Select(g => g.Awards[0].Count));
        Assert.All(gifts, g => Assert.Equal(6, g.Awards.Count));
        Assert.Equal(new[] { true, false, true }, gifts.Select(g => g.UsePurple));
        Assert.Equal(new PropConfig(PropType.Coin, 500), gifts[0].Goods()[0]);
        // One coin entry, six awards and one infinity award make 8.
        Assert.Equal(8, gifts[0].Goods().Count);
    }

    [Fact]
    public void A_bought_newbie_gift_is_skipped()
    {
        // Set after Init has run, so the flag has to be honoured when gifts are taken.
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyNewbieGift, true);
        Assert.Equal(new[] { PayType.GiftPackage2, PayType.GiftPackage3 }, TakeAll().Select(g => g.Pay));
    }

    [Fact]
    public void While_a_newbie_bundle_is_on_offer_it_stands_in_for_the_newbie_entry_once_until_returned()
    {
        PlayerDataUtil.SetLevel(120);
        var gifts = TakeAll();
        Assert.Equal(new[] { PayType.NewbieBundle1, PayType.GiftPackage2, PayType.GiftPackage3 }, gifts.Select(g => g.Pay));
        var bundle = gifts[0];
        Assert.Equal("NewbieBundleTittle", bundle.Tittle);
        Assert.Equal(300, bundle.Coin);
        Assert.Equal(4, bundle.Awards.Count);
        Assert.All(bundle.InfinityAwards, a => Assert.Equal(1800, a.Count));
        Assert.Equal(3, bundle.InfinityAwards.Count);

        Mgr.ReturnGift(PayType.NewbieBundle1);
        Assert.Equal(PayType.NewbieBundle1, Mgr.GetBannerGift()!.Pay);
    }

    [Fact]
    public void A_bought_gift_is_held_for_12_hours_across_a_restart_in_its_saved_text()
    {
        SetNowUtc(new DateTime(2024, 3, 6, 10, 0, 0, DateTimeKind.Utc));
        Mgr.OnBuy(PayType.GiftPackage3);
        // 10:00 plus 12 hours is 22:00, saved as seconds since year 1: 63845359200.
        double until = new DateTime(2024, 3, 6, 22, 0, 0).Ticks / (double)TimeSpan.TicksPerSecond;
        // Pay is saved as the enum's number (8 and 9 are packs 2 and 3), so renumbering PayType
        // would break existing saves.
        Assert.Equal($"{{\"Datas\":[{{\"Pay\":13,\"NextPopTime\":0}},{{\"Pay\":8,\"NextPopTime\":0}},{{\"Pay\":9,\"NextPopTime\":{until:R}}}]}}",
            PlayerDataMgr.GetString(PlayerDataKey.BannerGiftData));

        SingletonRegistry.ResetAll(); // the next start reads the hold back
        Mgr.Init();
        SetNowUtc(new DateTime(2024, 3, 6, 21, 59, 59, DateTimeKind.Utc));
        Assert.DoesNotContain(PayType.GiftPackage3, TakeAll().Select(g => g.Pay));
        // The drain above emptied the offer, so it is refilled before testing the exact end of the
        // hold, when the gift is already back.
        Mgr.Init();
        SetNowUtc(new DateTime(2024, 3, 6, 22, 0, 0, DateTimeKind.Utc));
        Assert.Contains(PayType.GiftPackage3, TakeAll().Select(g => g.Pay));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"Datas":[null,{"Pay":77,"NextPopTime":1e30}]}""")]
    public void An_unreadable_or_foreign_saved_state_leaves_every_gift_on_offer(string text)
    {
        PlayerDataMgr.SetString(PlayerDataKey.BannerGiftData, text);
        Mgr.Init();
        Assert.Equal(3, TakeAll().Count);
    }

    [Fact]
    public void A_broken_entry_of_the_saved_state_starts_only_its_gift_afresh()
    {
        SetNowUtc(new DateTime(2024, 3, 6, 10, 0, 0, DateTimeKind.Utc));
        double until = new DateTime(2024, 3, 6, 22, 0, 0).Ticks / (double)TimeSpan.TicksPerSecond;
        // Entry 0 has text where a number belongs, while entry 1 is a valid hold that must survive
        // it.
        PlayerDataMgr.SetString(PlayerDataKey.BannerGiftData, $"{{\"Datas\":[{{\"Pay\":8,\"NextPopTime\":\"soon\"}},{{\"Pay\":9,\"NextPopTime\":{until:R}}}]}}");
        Mgr.Init();
        var offered = TakeAll().Select(g => g.Pay).ToList();
        Assert.Contains(PayType.GiftPackage2, offered);
        Assert.DoesNotContain(PayType.GiftPackage3, offered);
        Assert.Contains(Errors, e => e.Contains("BannerGiftData is damaged", StringComparison.Ordinal) && e.Contains("entry 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Six_awards_fill_an_area_of_230_by_160_in_two_rows_of_three()
    {
        // The sizes fit 70 per column or row plus 20: 3 columns give 230, 2 give 160. Places are
        // centred on zero, the first row at the higher y.
        var size = UIGiftPackageScrollNode.AwardsAreaSize(6);
        Assert.Equal(new Vector2(230, 160), size);
        var places = Enumerable.Range(0, 6).Select(i => UIGiftPackageScrollNode.AwardPlace(i, 6, size.X)).ToArray();
        Assert.Equal(new[] { -70f, 0f, 70f, -70f, 0f, 70f }, places.Select(p => p.X));
        Assert.Equal(new[] { 35f, 35f, 35f, -35f, -35f, -35f }, places.Select(p => p.Y));
        Assert.Equal(new Vector2(160, 160), UIGiftPackageScrollNode.AwardsAreaSize(4));
    }
}
