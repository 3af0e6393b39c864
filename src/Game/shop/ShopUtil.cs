namespace Game;

/// <summary>
/// The fixed catalogue of what the shop sells for real money and the game grants itself: the coin packs and gift
/// packs, the one-time newbie gift, the three newbie bundles and the four remove-ads bundles. Prices are not here:
/// each row names its pay type, whose price comes from <see cref="CommodityInfoMgr"/>. The tables are built once
/// and never change.
/// </summary>
public static class ShopUtil
{
    /// <summary>The shop list's rows in display order: the newbie gift, six gift packs, six coin packs.</summary>
    public static readonly IReadOnlyList<ProductConfig> Products;

    public static readonly IReadOnlyList<NewbieBundle> NewbieBundles;

    /// <summary>Row 0 is the offer of payers and new players; rows 1 to 3 are the discounted bundles of players who never paid.</summary>
    public static readonly IReadOnlyList<RemoveAdsBundle> RemoveAdsBundles;

    static ShopUtil()
    {
        Products = new[]
        {
            _buildGift("NewbieGift", PayType.NewbieGift, 500, 0, SpriteName.UI_ICON_SHOP_GIFT_BEGGINNER, "ShopFlagLimitedOffer", _giftAwards(1)),
            _buildGift("Gift1", PayType.GiftPackage1, 300, 0, SpriteName.UI_ICON_SHOP_GIFT_1, "", _giftAwards(1)),
            _buildGift("Gift2", PayType.GiftPackage2, 500, 0, SpriteName.UI_ICON_SHOP_GIFT_2, "", _giftAwards(1)),
            _buildGift("Gift3", PayType.GiftPackage3, 1000, 0, SpriteName.UI_ICON_SHOP_GIFT_3, "ShopFlagPopular", _giftAwards(2)),
            _buildGift("Gift4", PayType.GiftPackage4, 2500, 21600, SpriteName.UI_ICON_SHOP_GIFT_4, "", _giftAwards(6)),
            _buildGift("Gift5", PayType.GiftPackage5, 5000, 43200, SpriteName.UI_ICON_SHOP_GIFT_5, "", _giftAwards(12)),
            _buildGift("Gift6", PayType.GiftPackage6, 6500, 86400, SpriteName.UI_ICON_SHOP_GIFT_6, "ShopFlagBestValue", _giftAwards(24)),
            _buildCoin("Coin1", PayType.BuyCoin1, 100),
            _buildCoin("Coin2", PayType.BuyCoin2, 500),
            _buildCoin("Coin3", PayType.BuyCoin3, 1000),
            _buildCoin("Coin4", PayType.BuyCoin4, 2500),
            _buildCoin("Coin5", PayType.BuyCoin5, 5000),
            _buildCoin("Coin6", PayType.BuyCoin6, 10000),
        };
        NewbieBundles = new[]
        {
            _buildNewbieBundle(PayType.NewbieBundle1, PayType.GiftPackage2, 70, 300, _bundleAwards(), _bundleTimed(1800)),
            _buildNewbieBundle(PayType.NewbieBundle2, PayType.NewbieGift, 80, 100, _bundleAwards(), _bundleTimed(900)),
            _buildNewbieBundle(PayType.NewbieBundle3, PayType.GiftPackage2, 90, 500, _bundleAwards(), _bundleTimed(1800)),
        };
        RemoveAdsBundles = new[]
        {
            _buildRemoveAdsBundle(PayType.RemoveAdsAward, PayType.None, 0, 200),
            _buildRemoveAdsBundle(PayType.DoubleBunble1, PayType.RemoveAdsAward, 50, 200),
            _buildRemoveAdsBundle(PayType.DoubleBunble2, PayType.DoubleBunble1, 70, 200),
            _buildRemoveAdsBundle(PayType.DoubleBunble3, PayType.DoubleBunble2, 90, 200),
        };
    }

    private static PropConfig[] _giftAwards(int each) => new PropConfig[]
    {
        new(PropType.Prop2, each), new(PropType.Prop1, each), new(PropType.Prop3, each), new(PropType.Prop4, each),
        new(PropType.PreProp1, each), new(PropType.PreProp2, each),
    };

    private static PropConfig[] _bundleAwards() => new PropConfig[]
    {
        new(PropType.Prop2, 1), new(PropType.Prop1, 1), new(PropType.Prop3, 1), new(PropType.Prop4, 1),
    };

    private static PropConfig[] _bundleTimed(int seconds) => new PropConfig[]
    {
        new(PropType.InfinityPreProp1, seconds), new(PropType.InfinityPreProp2, seconds), new(PropType.InfinityLife, seconds),
    };

    private static ProductConfig _buildCoin(string name, PayType type, int coin) =>
        new(name, 0, type, coin, 0, "", Array.Empty<PropConfig>());

    private static ProductConfig _buildGift(string name, PayType type, int coin, int infinityLife, SpriteName spName, string discount, PropConfig[] awards) =>
        new(name, (int)spName, type, coin, infinityLife, discount, awards);

    private static NewbieBundle _buildNewbieBundle(PayType pay, PayType fakePay, int discount, int coins, PropConfig[] awards, PropConfig[] infinityAwards) =>
        new(pay, fakePay, discount, coins, awards, infinityAwards);

    private static RemoveAdsBundle _buildRemoveAdsBundle(PayType pay, PayType oldPay, int discount, int coins) => new(pay, oldPay, discount, coins);

    private static int _payCount => PlayerDataMgr.GetInt(PlayerDataKey.PayCount);

    private static int _curLevel => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);

    /// <summary>The newbie bundle on offer to a player who never paid: none below level 100, row 0 to 149, row 1 to 199, row 2 from 200.</summary>
    public static NewbieBundle? GetNewbieBundle()
    {
        if (_payCount != 0) return null;
        int level = _curLevel;
        if (level >= 200) return NewbieBundles[2];
        if (level >= 150) return NewbieBundles[1];
        if (level >= 100) return NewbieBundles[0];
        return null;
    }

    /// <summary>The remove-ads row to offer: 0 for a payer; for a player who never paid 3 above level 199, 2 above 149, 1 above 99, else 0.</summary>
    public static int GetRemoveAdsBundleIndex()
    {
        if (_payCount != 0) return 0;
        int level = _curLevel;
        if (level > 199) return 3;
        if (level > 149) return 2;
        if (level > 99) return 1;
        return 0;
    }

    /// <summary>The row <paramref name="index"/> (trusted: 0 to 3), or the row to offer now when none is given.</summary>
    public static RemoveAdsBundle GetRemoveAdsBundle(int? index = null) => RemoveAdsBundles[index ?? GetRemoveAdsBundleIndex()];

    /// <summary>The remove-ads bundle sold as <paramref name="pay"/>; all fields 0 when none is.</summary>
    public static RemoveAdsBundle GetRemoveAdsBundleBuyPay(PayType pay)
    {
        foreach (var b in RemoveAdsBundles)
            if (b.Pay == pay) return b;
        return new RemoveAdsBundle(PayType.None, PayType.None, 0, 0);
    }

    /// <summary>The shop row sold as <paramref name="type"/>; <see cref="ProductConfig.Zero"/> when none is.</summary>
    public static ProductConfig GetProduct(PayType type)
    {
        foreach (var p in Products)
            if (p.Pay == type) return p;
        return ProductConfig.Zero;
    }
}
