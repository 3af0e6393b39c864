namespace Game;

/// <summary>The fail screen's controller: while open, a prop bought refreshes the pre-props and a video grants its pre-prop.</summary>
public sealed class UIFailCtrl : UICtrlBase<UIFailView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnAddProp, this, _ => mView?.RefreshPreProp());
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(Arg.Get(a, 0, VideoAdType.None)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnAddProp, this);
            ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
        }
    }
}
