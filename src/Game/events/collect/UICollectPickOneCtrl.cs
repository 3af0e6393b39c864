namespace Game;

/// <summary>
/// The pick-one offer's controller: reports the offer page with how it was opened, and while it is open passes a
/// granted purchase of one of its gifts to the view.
/// </summary>
public sealed class UICollectPickOneCtrl : UICtrlBase<UICollectPickOneView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        SdkInterface.TrackPayShow(PayType.FestvalGift1, PayShowType.DoublePickOne, Arg.Get(args, 0, PayShowOpenType.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, _onPaySuccess);
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }

    private void _onPaySuccess(object?[] args)
    {
        if (Arg.Get(args, 1, PayScene.UnKnown) != PayScene.CollectPickOne) return;
        mView?.OnPaySuccess(Arg.Get(args, 0, PayType.None));
    }
}
