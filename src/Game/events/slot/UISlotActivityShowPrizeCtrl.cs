namespace Game;

/// <summary>The controller of the prize overlay: its one argument is the celebration's parameter.</summary>
public sealed class UISlotActivityShowPrizeCtrl : UICtrlBase<UISlotActivityShowPrizeView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 && args[0] is SlotActivityShowPrizeParam p ? p : default);
    }
}
