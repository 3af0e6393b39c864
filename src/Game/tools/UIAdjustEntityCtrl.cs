namespace Game;

/// <summary>The pose adjuster's controller: while it is open, a written icon refreshes the done marks.</summary>
public sealed class UIAdjustEntityCtrl : UICtrlBase<UIAdjustEntityView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
            ZEventSystem.Regist(EventConst.OnCaptureEntityOver, this, args => mView?.OnRefreshCompleteState(args.Length > 0 ? args[0] as string ?? "" : ""));
        else ZEventSystem.DeRegist(EventConst.OnCaptureEntityOver, this);
    }
}
