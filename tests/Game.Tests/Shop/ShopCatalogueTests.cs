/*
 * Checks the shop's tables and the rules that pick an offer from them, without any UI. The offers
 * follow from the player's payment count and level, and product lookups return records whose goods
 * are compared in order.
 */
namespace Game.Tests.Shop;

public class ShopCatalogueTests : TestWorld
{
    private static void Player(int payCount, int level)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, payCount);
        PlayerDataUtil.SetLevel(level);
    }

    /// <summary>
    /// A player who never paid moves up at levels 100, 150 and 200, each bound belonging to the
    /// higher band: 149 still gives row 0 and 150 gives row 1. One payment removes the newbie
    /// bundle at any level tried here. In each case the remove-ads index is the bundle row plus
    /// one, so no bundle means index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 99, -1, 0)]
    [InlineData(0, 100, 0, 1)]
    [InlineData(0, 149, 0, 1)]
    [InlineData(0, 150, 1, 2)]
    [InlineData(0, 199, 1, 2)]
    [InlineData(0, 200, 2, 3)]
    [InlineData(0, 5000, 2, 3)]
    [InlineData(1, 500, -1, 0)]
    [InlineData(1, 10, -1, 0)]
    public void The_newbie_bundle_and_the_remove_ads_row_follow_the_level_of_a_player_who_never_paid(int payCount, int level, int bundleRow, int removeAdsIndex)
    {
        Player(payCount, level);
        var bundle = ShopUtil.GetNewbieBundle();
        if (bundleRow < 0) Assert.Null(bundle);
        else Assert.Same(ShopUtil.NewbieBundles[bundleRow], bundle);
        Assert.Equal(removeAdsIndex, ShopUtil.GetRemoveAdsBundleIndex());
        Assert.Same(ShopUtil.RemoveAdsBundles[removeAdsIndex], ShopUtil.GetRemoveAdsBundle());
        // A stored row from an earlier opening does not move the offer.
        PlayerDataMgr.SetInt(PlayerDataKey.RemoveAdsBundleIndex, 3);
        Assert.Equal(removeAdsIndex, ShopUtil.GetRemoveAdsBundleIndex());
    }

    [Fact]
    public void Lookups_of_products_no_row_carries_give_the_zero_record_and_the_rows_carry_their_goods()
    {
        // A missing product gives a record with PayType.None and empty goods, not null, so callers
        // have to test Pay to see that nothing was found.
        Assert.Equal(PayType.None, ShopUtil.GetProduct(PayType.RemoveAds).Pay);
        Assert.Empty(ShopUtil.GetProduct(PayType.RemoveAds).GetGoods());
        Assert.Equal(new RemoveAdsBundle(PayType.None, PayType.None, 0, 0), ShopUtil.GetRemoveAdsBundleBuyPay(PayType.RemoveAds));
        Assert.Equal(new RemoveAdsBundle(PayType.RemoveAdsAward, PayType.None, 0, 200), ShopUtil.GetRemoveAdsBundleBuyPay(PayType.RemoveAdsAward));

        var best = ShopUtil.GetProduct(PayType.GiftPackage6);
        Assert.Equal("ShopFlagBestValue", best.Discount);
        // The order of the goods is part of the check. For timed goods the count is a duration in
        // seconds: 86400 is a day, and the 900 in the newbie bundle is 15 minutes.
        Assert.Equal(
            new PropConfig[]
            {
                new(PropType.Coin, 6500), new(PropType.InfinityLife, 86400), new(PropType.Prop2, 24), new(PropType.Prop1, 24),
                new(PropType.Prop3, 24), new(PropType.Prop4, 24), new(PropType.PreProp1, 24), new(PropType.PreProp2, 24),
            },
            best.GetGoods());
        Assert.Equal(new[] { new PropConfig(PropType.Coin, 10000) }, ShopUtil.GetProduct(PayType.BuyCoin6).GetGoods());

        var second = ShopUtil.NewbieBundles[1];
        // The bundle is sold as NewbieBundle2 while FakePay names another product, NewbieGift,
        // whose full price the shop row shows as the old price.
        Assert.Equal((PayType.NewbieBundle2, PayType.NewbieGift, 80), (second.Pay, second.FakePay, second.Discount));
        Assert.Equal(
            new PropConfig[]
            {
                new(PropType.Coin, 100), new(PropType.Prop2, 1), new(PropType.Prop1, 1), new(PropType.Prop3, 1), new(PropType.Prop4, 1),
                new(PropType.InfinityPreProp1, 900), new(PropType.InfinityPreProp2, 900), new(PropType.InfinityLife, 900),
            },
            second.GetGoods());
    }
}
