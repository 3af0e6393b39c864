/*
 * Hands the opening arguments to the victory view and relays four events to it while registered.
 * Each handler does nothing while mView is null.
 */
namespace Game;

/// <summary>The victory screen's controller: [lava win, result rows]; while open it hears videos, purchases and the carousel.</summary>
public sealed class UIVictoryCtrl : UICtrlBase<UIVictoryView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        // A missing first argument means no lava win; missing or wrongly typed rows become null,
        // which the view treats as no rows. The order matters: UIVictoryView._continue passes the
        // same two values on in it.
        mView?.SetData(Arg.Get(args, 0, false), args.Length > 1 ? args[1] as List<GameLogic.CollectShowData> : null);
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(Arg.Get(a, 0, VideoAdType.None)));
            ZEventSystem.Regist(EventConst.OnVideoAdCancel, this, a => mView?.OnVideoAdCancel(Arg.Get(a, 0, VideoAdType.None)));
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
            ZEventSystem.Regist(EventConst.OnHorizonScrollEmpty, this, a => mView?.OnHorizonScrollEmpty(Arg.Get<UIHorizonScrollWidget?>(a, 0, null)));
        }
        else
        {
            // Must name the same four events as above, or a handler would outlive the
            // registration.
            ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
            ZEventSystem.DeRegist(EventConst.OnVideoAdCancel, this);
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnHorizonScrollEmpty, this);
        }
    }
}
