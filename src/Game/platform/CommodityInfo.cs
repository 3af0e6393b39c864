namespace Game;

/// <summary>One product of the catalogue: its store id, the shipped USD price and the store's local price once reported.</summary>
public sealed class CommodityInfo
{
    public string productId = "";

    /// <summary>The shipped price in US dollars; every payment statistic and analytics amount uses it.</summary>
    public float defaultPriceFloat;

    public string defaultCurrency = "";
    public string defaultPrice = "";

    /// <summary>What the store reported for this player's country; empty until it did.</summary>
    public string localCurrency = "";

    public string localPrice = "";
}
