namespace Game;

/// <summary>
/// A newbie bundle: the offer sold, the offer whose price is shown struck through, the saving in per cent, the coins,
/// the counted items and the timed items (counts in seconds). Its lists are shared: readers copy from them.
/// </summary>
public sealed record NewbieBundle(PayType Pay, PayType FakePay, int Discount, int Coins, IReadOnlyList<PropConfig> Awards, IReadOnlyList<PropConfig> InfinityAwards)
{
    /// <summary>Everything the bundle grants, in grant order: coins, the items, the timed items.</summary>
    public List<PropConfig> GetGoods()
    {
        var list = new List<PropConfig>(Awards.Count + InfinityAwards.Count + 1);
        if (Coins > 0) list.Add(new PropConfig(PropType.Coin, Coins));
        list.AddRange(Awards);
        list.AddRange(InfinityAwards);
        return list;
    }
}
