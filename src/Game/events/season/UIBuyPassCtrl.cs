namespace Game;

/// <summary>The buy-pass popup: where the purchase starts (default the popup's own scene) and how it was reached.</summary>
public sealed class UIBuyPassCtrl : UICtrlBase<UIBuyPassView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView == null) return;
        mView.SetPayScene(args.Length > 0 ? Arg.Get(args, 0, PayScene.BuyPass) : PayScene.BuyPass);
        mView.SetOpenType(args.Length > 1 ? Arg.Get(args, 1, PayShowOpenType.None) : PayShowOpenType.None);
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, args => mView?.OnPaySuccess(Arg.Get(args, 0, PayType.None)));
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }
}
