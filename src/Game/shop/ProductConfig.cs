namespace Game;

/// <summary>
/// One row of the shop list: the title key (also the name logged on purchase), the gift picture (-1 none, 0 in the
/// coin rows), the offer its button buys, the coins and seconds of infinite lives it grants, the corner flag's key
/// ("" for none) and its further items (empty in the coin rows). The award list is shared: readers copy from it.
/// </summary>
public sealed record ProductConfig(string Name, int Picture, PayType Pay, int Coins, int InfinityLife, string Discount, IReadOnlyList<PropConfig> Awards)
{
    /// <summary>The row of a pay type no row carries.</summary>
    public static readonly ProductConfig Zero = new("", 0, PayType.None, 0, 0, "", Array.Empty<PropConfig>());

    /// <summary>Everything the row grants, in grant order: coins, infinite lives, then its items.</summary>
    public List<PropConfig> GetGoods()
    {
        var list = new List<PropConfig>(Awards.Count + 2);
        if (Coins > 0) list.Add(new PropConfig(PropType.Coin, Coins));
        if (InfinityLife > 0) list.Add(new PropConfig(PropType.InfinityLife, InfinityLife));
        list.AddRange(Awards);
        return list;
    }
}
