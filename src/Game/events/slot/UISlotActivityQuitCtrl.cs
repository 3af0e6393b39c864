namespace Game;

/// <summary>The slot machine's stay-or-leave popup: its one argument is the action that leaves with force.</summary>
public sealed class UISlotActivityQuitCtrl : UICtrlBase<UISlotActivityQuitView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 ? args[0] switch
        {
            ActionWrapper w => w.Action,
            Action a => a,
            _ => null,
        } : null);
    }

    public override bool OnGoback(UIID uiid)
    {
        mView?.OnGoBack();
        return true;
    }
}
