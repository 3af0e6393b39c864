namespace Game;

/// <summary>The buy-prop popup's controller: [prop type, pack size, price in coins].</summary>
public sealed class UIBuyPropCtrl : UICtrlBase<UIBuyPropView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(Arg.Get(args, 0, PropType.None), Arg.Int(args, 1), Arg.Int(args, 2));
    }
}
