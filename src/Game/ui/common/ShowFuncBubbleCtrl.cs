namespace Game;

/// <summary>The action bubble's controller: lays the bubble out and closes it once a button has been chosen.</summary>
public sealed class ShowFuncBubbleCtrl : UICtrlBase<UIShowFuncBubbleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var param = args.Length > 0 && args[0] is ShowFuncBubbleParam p ? p : default;
        mView?.ShowBubble(param);
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnExcuteBubbleFuncOver, this, _ => mView?.OnExcuteBubbleFuncOver());
        else ZEventSystem.DeRegist(EventConst.OnExcuteBubbleFuncOver, this);
    }
}
