namespace Game;

/// <summary>One level gift: the level it is offered at, the discount shown, its banner colour (1 to 3), its purchase and awards.</summary>
public sealed class LevelGiftData
{
    public int Level { get; init; }
    public int Discount { get; init; }
    public int Color { get; init; }
    public PayType Pay { get; init; }
    public IReadOnlyList<PropConfig> Awards { get; init; } = Array.Empty<PropConfig>();
}
