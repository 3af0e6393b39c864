namespace Game;

/// <summary>The season pass screen; its argument is how it was reached, handed on to the buy-pass popup.</summary>
public sealed class UISeasonCtrl : UICtrlBase<UISeasonView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetOpenType(Arg.Get(args, 0, PayShowOpenType.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnBuySeasonPass, this, _ => mView?.OnBuySeasonPass());
            ZEventSystem.Regist(EventConst.OnNameChange, this, _ => mView?.OnNameChange());
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnBuySeasonPass, this);
            ZEventSystem.DeRegist(EventConst.OnNameChange, this);
        }
    }
}
