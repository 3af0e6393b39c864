namespace Game;

/// <summary>The mission ladder's leave confirmation: [the answer's callback (`ActionWrapper` of bool)].</summary>
public sealed class UIMissioniPursuitQuitCtrl : UICtrlBase<UIMissioniPursuitQuitView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 && args[0] is ActionWrapper<bool> w ? w.Action : null);
    }
}
