namespace Game;

/// <summary>
/// What <see cref="EventConst.OnPaySuccess"/> carries: the product bought, the scene its purchase was started
/// from and the goods the fulfilment ledger granted for it (already the player's when the event arrives).
/// </summary>
public readonly record struct PaySuccessArgs(PayType Type, PayScene Scene, IReadOnlyList<PropConfig>? Goods)
{
    public static PaySuccessArgs From(object?[]? args) => new(
        Arg.Get(args, 0, PayType.None),
        Arg.Get(args, 1, PayScene.UnKnown),
        args != null && args.Length > 2 ? args[2] as IReadOnlyList<PropConfig> : null);

    /// <summary>The granted goods as a list of their own for the awards popup; the fallback when the event carried none.</summary>
    public List<PropConfig> AwardsOr(IEnumerable<PropConfig> fallback)
    {
        var list = new List<PropConfig>();
        foreach (var g in Goods ?? fallback)
            if (g.Count != 0) list.Add(g);
        return list;
    }
}
