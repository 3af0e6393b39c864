/*
 * Ties the Buy Lives view to the global event system: opening arguments go straight to the view,
 * and while registered each event is unpacked from its loose argument array into a typed view
 * call.
 */
namespace Game;

/// <summary>Buy Lives: hands the source screen to the view and forwards videos, prop changes, purchases and the emptied banner.</summary>
public sealed class UIBuyLivesCtrl : UICtrlBase<UIBuyLivesView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetParam(args);
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            // A missing or wrongly typed first argument becomes the enum value 0 instead of
            // throwing; OnAddProp below does the same.
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(a.Length > 0 && a[0] is VideoAdType t ? t : 0));
            ZEventSystem.Regist(EventConst.OnAddProp, this, a => mView?.OnAddProp(a.Length > 0 && a[0] is PropType t ? t : 0));
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(PaySuccessArgs.From(a)));
            ZEventSystem.Regist(EventConst.OnHorizonScrollEmpty, this, a => mView?.OnHorizonScrollEmpty(Arg.Get<UIHorizonScrollWidget?>(a, 0, null)));
        }
        else
        {
            // Removal goes by event and owner, so the lambdas need not be kept.
            ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
            ZEventSystem.DeRegist(EventConst.OnAddProp, this);
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnHorizonScrollEmpty, this);
        }
    }
}
