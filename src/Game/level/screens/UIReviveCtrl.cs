/*
 * Ties three game events to whatever revive view a derived controller names. Each handler unpacks
 * the event's arguments and forwards them to mView, or does nothing while that is null.
 */
namespace Game;

/// <summary>A revive popup's controller: while open it hears video results, purchases and an emptied carousel.</summary>
public abstract class UIReviveCtrl<T> : UICtrlBase<T> where T : UIViewBase, IReviveView
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(Arg.Get(a, 0, VideoAdType.None)));
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
            ZEventSystem.Regist(EventConst.OnHorizonScrollEmpty, this, a => mView?.OnHorizonScrollEmpty(Arg.Get<UIHorizonScrollWidget?>(a, 0, null)));
        }
        else
        {
            // Events are dropped by owner, so this list has to match the one registered above.
            ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnHorizonScrollEmpty, this);
        }
    }
}
