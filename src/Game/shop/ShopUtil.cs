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
