namespace Game;

/// <summary>Shop rules shared by screens and player data.</summary>
public static class ShopUtil
{
    /// <summary>The four remove-ads bundles, cheapest last; each gives 200 coins with the remove-ads entitlement.</summary>
    public static readonly IReadOnlyList<RemoveAdsBundle> RemoveAdsBundles = new RemoveAdsBundle[]
    {
        new(PayType.RemoveAdsAward, PayType.None, 0, 200),
        new(PayType.DoubleBunble1, PayType.RemoveAdsAward, 50, 200),
        new(PayType.DoubleBunble2, PayType.DoubleBunble1, 70, 200),
        new(PayType.DoubleBunble3, PayType.DoubleBunble2, 90, 200),
    };

    /// <summary>The six items of a gift row, each <paramref name="n"/> times.</summary>
    private static PropConfig[] _six(int n) => new PropConfig[]
    {
        new(PropType.Prop2, n), new(PropType.Prop1, n), new(PropType.Prop3, n), new(PropType.Prop4, n), new(PropType.PreProp1, n), new(PropType.PreProp2, n),
    };

    private static ProductConfig _gift(string name, PayType pay, int coins, int life, SpriteName sp, string flag, int each) =>
        new(name, (int)sp, pay, coins, life, flag, _six(each));

    private static ProductConfig _coin(string name, PayType pay, int coins) => new(name, 0, pay, coins, 0, "", Array.Empty<PropConfig>());

    /// <summary>The shop's products in list order: the newbie gift, six gift packs, six coin packs.</summary>
    public static readonly IReadOnlyList<ProductConfig> Products = new[]
    {
        _gift("NewbieGift", PayType.NewbieGift, 500, 0, SpriteName.UI_ICON_SHOP_GIFT_BEGGINNER, "ShopFlagLimitedOffer", 1),
        _gift("Gift1", PayType.GiftPackage1, 300, 0, SpriteName.UI_ICON_SHOP_GIFT_1, "", 1),
        _gift("Gift2", PayType.GiftPackage2, 500, 0, SpriteName.UI_ICON_SHOP_GIFT_2, "", 1),
        _gift("Gift3", PayType.GiftPackage3, 1000, 0, SpriteName.UI_ICON_SHOP_GIFT_3, "ShopFlagPopular", 2),
        _gift("Gift4", PayType.GiftPackage4, 2500, 21600, SpriteName.UI_ICON_SHOP_GIFT_4, "", 6),
        _gift("Gift5", PayType.GiftPackage5, 5000, 43200, SpriteName.UI_ICON_SHOP_GIFT_5, "", 12),
        _gift("Gift6", PayType.GiftPackage6, 6500, 86400, SpriteName.UI_ICON_SHOP_GIFT_6, "ShopFlagBestValue", 24),
        _coin("Coin1", PayType.BuyCoin1, 100), _coin("Coin2", PayType.BuyCoin2, 500), _coin("Coin3", PayType.BuyCoin3, 1000),
        _coin("Coin4", PayType.BuyCoin4, 2500), _coin("Coin5", PayType.BuyCoin5, 5000), _coin("Coin6", PayType.BuyCoin6, 10000),
    };

    private static NewbieBundle _bundle(int index, PayType pay, PayType fake, int discount, int coins, int span) => new()
    {
        Index = index, Pay = pay, FakePay = fake, Discount = discount, Coins = coins,
        Awards = new PropConfig[] { new(PropType.Prop2, 1), new(PropType.Prop1, 1), new(PropType.Prop3, 1), new(PropType.Prop4, 1) },
        InfinityAwards = new PropConfig[] { new(PropType.InfinityPreProp1, span), new(PropType.InfinityPreProp2, span), new(PropType.InfinityLife, span) },
    };

    /// <summary>The three newbie bundles, by the level band that offers them.</summary>
    public static readonly IReadOnlyList<NewbieBundle> NewbieBundles = new[]
    {
        _bundle(0, PayType.NewbieBundle1, PayType.GiftPackage2, 70, 300, 1800),
        _bundle(1, PayType.NewbieBundle2, PayType.NewbieGift, 80, 100, 900),
        _bundle(2, PayType.NewbieBundle3, PayType.GiftPackage2, 90, 500, 1800),
    };

    /// <summary>The catalogue row of <paramref name="type"/>; <see cref="ProductConfig.Zero"/> when none carries it.</summary>
    public static ProductConfig GetProduct(PayType type)
    {
        foreach (var p in Products)
            if (p.Pay == type) return p;
        return ProductConfig.Zero;
    }

    /// <summary>The remove-ads bundle sold as <paramref name="pay"/>; all fields 0 when none is.</summary>
    public static RemoveAdsBundle GetRemoveAdsBundleBuyPay(PayType pay)
    {
        foreach (var b in RemoveAdsBundles)
            if (b.Pay == pay) return b;
        return new RemoveAdsBundle(PayType.None, PayType.None, 0, 0);
    }

    /// <summary>The newbie bundle offered to a player who never paid, from level 100: row 0, from 150 row 1, from 200 row 2.</summary>
    public static NewbieBundle? GetNewbieBundle()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0) return null;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < 100) return null;
        return NewbieBundles[level >= 200 ? 2 : level >= 150 ? 1 : 0];
    }

    /// <summary>
    /// The row of the remove-ads bundle to offer: 1 or more only for a player who never paid and is at level 100 or
    /// above (the stored row, at least the first paid one), else 0.
    /// </summary>
    public static int GetRemoveAdsBundleIndex()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0 || PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < 100) return 0;
        return Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.RemoveAdsBundleIndex), 1, RemoveAdsBundles.Count - 1);
    }
}
