namespace Game;

/// <summary>The level gift popup: whether to scroll to the current level's gift, and the purchases while it is open.</summary>
public sealed class UILevelGiftCtrl : UICtrlBase<UILevelGiftView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(Arg.Get(args, 0, false));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, _onPaySuccess);
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }

    private void _onPaySuccess(object?[] args) => mView?.OnPaySuccess(PaySuccessArgs.From(args));
}
