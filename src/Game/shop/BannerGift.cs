namespace Game;

/// <summary>
/// One gift package of the bottom banner: the product, what it gives (coins, counted and timed items), its look
/// and title, from when it may be offered again (seconds from 0001-01-01 on the local clock) and whether a page
/// shows it now.
/// </summary>
public sealed class BannerGift
{
    public PayType Pay;
    public int Coin;
    public bool UsePurple;
    public string Discount = "";
    public string Tittle = "";
    public IReadOnlyList<PropConfig> Awards = Array.Empty<PropConfig>();
    public List<PropConfig> InfinityAwards = new();
    public double NextPopTime;
    public bool Using;
    public bool IsNewbieGift;

    /// <summary>Everything the gift grants, in award order: coins, the counted items, then the timed ones.</summary>
    public List<PropConfig> Goods()
    {
        var list = new List<PropConfig>(Awards.Count + InfinityAwards.Count + 1);
        if (Coin > 0) list.Add(new PropConfig(PropType.Coin, Coin));
        list.AddRange(Awards);
        list.AddRange(InfinityAwards);
        return list;
    }
}
