namespace Game;

/// <summary>The festival coin gift: hands how it was opened to the view and forwards fulfilled purchases while it is open.</summary>
public sealed class UIChristmasGiftCtrl : UICtrlBase<UIChristmasGiftView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetOpenType(Arg.Get(args, 0, PayShowOpenType.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccess.From(a)));
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }
}
