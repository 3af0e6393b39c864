namespace Game;

/// <summary>The shop popup: takes the pay scene it is opened with and forwards purchases and season changes.</summary>
public sealed class UIShopCtrl : UICtrlBase<UIShopView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetPayScene(Arg.Get(args, 0, PayScene.UnKnown));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
            ZEventSystem.Regist(EventConst.OnRefreshSeason, this, _ => mView?.OnRefreshSeason());
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshSeason, this);
        }
    }
}
