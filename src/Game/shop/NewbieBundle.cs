namespace Game;

/// <summary>
/// A newbie bundle: its row of the bundle table, the product sold, the product whose price shows struck out, the
/// saving, the coins and the counted and timed items it gives.
/// </summary>
public sealed class NewbieBundle
{
    public int Index { get; init; }
    public PayType Pay { get; init; }
    public PayType FakePay { get; init; }
    public int Discount { get; init; }
    public int Coins { get; init; }
    public IReadOnlyList<PropConfig> Awards { get; init; } = Array.Empty<PropConfig>();
    public IReadOnlyList<PropConfig> InfinityAwards { get; init; } = Array.Empty<PropConfig>();
}
