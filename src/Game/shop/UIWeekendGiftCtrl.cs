namespace Game;

/// <summary>The weekend gift: forwards fulfilled purchases to the view while it is open.</summary>
public sealed class UIWeekendGiftCtrl : UICtrlBase<UIWeekendGiftView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccess.From(a)));
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }
}
