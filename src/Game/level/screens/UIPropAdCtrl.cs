namespace Game;

/// <summary>The prop-by-video popup's controller: hands a finished video to the view.</summary>
public sealed class UIPropAdCtrl : UICtrlBase<UIPropAdView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(Arg.Get(a, 0, VideoAdType.None)));
        else ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
    }
}
