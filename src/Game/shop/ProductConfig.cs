namespace Game;

/// <summary>One row of the shop catalogue: title key, picture, product, coins, infinite-life seconds, flag key and further items.</summary>
public sealed record ProductConfig(string Name, int Picture, PayType Pay, int Coins, int InfinityLife, string Discount, IReadOnlyList<PropConfig> Awards)
{
    /// <summary>The row of a product the catalogue does not carry.</summary>
    public static readonly ProductConfig Zero = new("", -1, PayType.None, 0, 0, "", Array.Empty<PropConfig>());
}
