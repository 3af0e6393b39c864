namespace Game;

/// <summary>The controller of the orchard's quit dialog: [the quit callback in an <see cref="ActionWrapper"/>]; the back key quits.</summary>
public sealed class UIKnockActivityQuitCtrl : UICtrlBase<UIKnockActivityQuitView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 ? Arg.Get(args, 0, default(ActionWrapper)).Action : null);
    }

    public override bool OnGoback(UIID uiid)
    {
        mView?.OnGoBack();
        return true;
    }
}
