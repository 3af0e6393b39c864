namespace Game;

/// <summary>The team gift screen; while it is open it hands fulfilled purchases to its view.</summary>
public sealed class UITeamGiftCtrl : UICtrlBase<UITeamGiftView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }
}
