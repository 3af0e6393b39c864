namespace Game;

/// <summary>The controller of the exchange popup: the slot coins exchanged and the boosters given for them.</summary>
public sealed class UISlotActivityExchangeCtrl : UICtrlBase<UISlotActivityExchangeView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 && args[0] is int c ? c : 0, args.Length > 1 && args[1] is int a ? a : 0);
    }
}
