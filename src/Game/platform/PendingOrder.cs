namespace Game;

/// <summary>
/// A purchase asked for with <see cref="SdkInterface.Pay"/> and not yet granted: its token, the product, the
/// scene, and the goods the selling screen showed with their change reason, which a success grants. The token is
/// the game's own name of the order; the store keeps it with the charge and returns it with every answer.
/// </summary>
public sealed class PendingOrder
{
    public string Token { get; set; } = "";

    public PayType Type { get; set; }
    public PayScene Scene { get; set; }

    /// <summary>The goods as (prop type, count) pairs.</summary>
    public List<int[]> Goods { get; set; } = new();

    public PropChangeReason Reason { get; set; }

    /// <summary>The store order id of a settle that came before the success; "" while none came.</summary>
    public string FinishedOrderId { get; set; } = "";

    /// <summary>Whether that early settle was really paid.</summary>
    public bool FinishedRealPay { get; set; }

    public List<PropConfig> GetGoods()
    {
        var list = new List<PropConfig>(Goods.Count);
        foreach (var g in Goods)
            if (g.Length == 2) list.Add(new PropConfig((PropType)g[0], g[1]));
        return list;
    }
}
