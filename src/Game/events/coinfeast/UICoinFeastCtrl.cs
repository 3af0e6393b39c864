namespace Game;

/// <summary>The coin-feast screen's controller: how it was opened (for the offer report) and coin changes for its coins bar while it is open.</summary>
public sealed class UICoinFeastCtrl : UICtrlBase<UICoinFeastView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView != null) mView._openType = Arg.Get(args, 0, PayShowOpenType.None);
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnAddProp, this, _onPropChange);
        else ZEventSystem.DeRegist(EventConst.OnAddProp, this);
    }

    private void _onPropChange(object?[] args) =>
        mView?.OnPropChange(Arg.Get(args, 0, PropType.None), Arg.Get(args, 1, 0));
}
