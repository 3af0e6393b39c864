namespace Game;

/// <summary>Video coins: forwards finished videos to the view.</summary>
public sealed class UIVideoCoinCtrl : UICtrlBase<UIVideoCoinView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(a.Length > 0 && a[0] is VideoAdType t ? t : 0));
        else ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
    }
}
