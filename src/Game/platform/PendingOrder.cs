namespace Game;

/// <summary>
/// A purchase asked for with <see cref="SdkInterface.Pay"/> and not yet answered by the store: the product, the
/// scene, and the goods the selling screen showed with their change reason, which a success grants.
/// </summary>
public sealed class PendingOrder
{
    /// <summary>A number of the game's own, unique within the install.</summary>
    public long Id { get; set; }

    public PayType Type { get; set; }
    public PayScene Scene { get; set; }

    /// <summary>The goods as (prop type, count) pairs.</summary>
    public List<int[]> Goods { get; set; } = new();

    public PropChangeReason Reason { get; set; }

    public List<PropConfig> GetGoods()
    {
        var list = new List<PropConfig>(Goods.Count);
        foreach (var g in Goods)
            if (g.Length == 2) list.Add(new PropConfig((PropType)g[0], g[1]));
        return list;
    }
}
