namespace Game;

/// <summary>
/// A fulfilled purchase as <see cref="EventConst.OnPaySuccess"/> reports it: the product, the scene the purchase
/// started in and the goods the fulfilment service granted. Screens show the awards popup only for their own
/// scene; none of them grants.
/// </summary>
public readonly record struct PaySuccess(PayType Type, PayScene Scene, List<PropConfig> Goods)
{
    public static PaySuccess From(object?[]? args) =>
        new(Arg.Get(args, 0, PayType.None), Arg.Get(args, 1, PayScene.UnKnown), Arg.Get<List<PropConfig>?>(args, 2, null) ?? new List<PropConfig>());
}
