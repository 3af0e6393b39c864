namespace Game;

/// <summary>An offer popup's controller: hands how it was opened (a <see cref="PayShowOpenType"/>) to the view and forwards fulfilled purchases while it is open.</summary>
public abstract class OfferPopupCtrl<TView> : UICtrlBase<TView> where TView : UIViewBase, IOfferPopupView
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetOpenType(Arg.Get(args, 0, PayShowOpenType.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }
}
