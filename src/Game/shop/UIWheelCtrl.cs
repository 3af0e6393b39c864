namespace Game;

/// <summary>The lucky wheel: forwards finished videos, and keeps the back key from closing a turning wheel.</summary>
public sealed class UIWheelCtrl : UICtrlBase<UIWheelView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(a.Length > 0 && a[0] is VideoAdType t ? t : 0));
        else ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
    }

    public override bool OnGoback(UIID uiid) => mView?.IsSpinning ?? false;
}
