namespace Game;

/// <summary>The sign-in popup: refreshes its days when a claim or the daily reset changes them.</summary>
public sealed class UISignCtrl : UICtrlBase<UISignView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnRefreshSign, this, _ => mView?.RefreshSign());
        else ZEventSystem.DeRegist(EventConst.OnRefreshSign, this);
    }
}
