namespace Game;

/// <summary>One paid gift: its pay type, the discount it shows and what it gives.</summary>
public sealed record GiftData(PayType Pay, int Discount, IReadOnlyList<PropConfig> Awards);
