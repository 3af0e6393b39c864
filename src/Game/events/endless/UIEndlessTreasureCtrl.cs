namespace Game;

/// <summary>The endless treasure's first screen's controller: free claims and fulfilled purchases while it is open. Its open arguments are not read.</summary>
public sealed class UIEndlessTreasureCtrl : UICtrlBase<UIEndlessTreasureView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnBuyFreeEndlessTreasure, this, a => mView?.OnBuyFreeGift(Arg.Int(a, 0)));
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(Arg.Get(a, 0, PayType.None)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnBuyFreeEndlessTreasure, this);
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
        }
    }
}
