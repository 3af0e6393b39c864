namespace Game;

/// <summary>The frame-rate readout's controller: while it is open it hands the switch's change to the view.</summary>
public sealed class UIDebugInfoCtrl : UICtrlBase<UIDebugInfoView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnFpsStateChange, this, _ => mView?.OnFpsStateChange());
        else ZEventSystem.DeRegist(EventConst.OnFpsStateChange, this);
    }
}
