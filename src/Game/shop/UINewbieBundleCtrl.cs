namespace Game;

/// <summary>The newbie bundle popup: how it was opened, and the purchases while it is open.</summary>
public sealed class UINewbieBundleCtrl : UICtrlBase<UINewbieBundleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetOpenType((int)Arg.Get(args, 0, PayShowOpenType.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, _onPaySuccess);
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }

    private void _onPaySuccess(object?[] args) => mView?.OnPaySuccess(PaySuccessArgs.From(args));
}
