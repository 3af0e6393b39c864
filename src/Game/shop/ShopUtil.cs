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

    /// <summary>The remove-ads bundle sold as <paramref name="pay"/>; all fields 0 when none is.</summary>
    /// <summary>Which remove-ads offer a player sees: 0 (the plain offer) after any payment or below level 100, else 1 to 3 by level band.</summary>
    public static int GetRemoveAdsBundleIndex()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0) return 0;
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        return lv > 199 ? 3 : lv > 149 ? 2 : lv > 99 ? 1 : 0;
    }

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
        return new NewbieBundle { Index = level >= 200 ? 2 : level >= 150 ? 1 : 0 };
    }
}
