/*
 * Routes three global events to the screen's view by registering handlers under this controller
 * and removing them again with the same owner. Arguments arrive as untyped arrays, so the handlers
 * unpack them before calling the view, and do nothing while there is no view.
 */
namespace Game;

/// <summary>The slot machine screen's controller: hands prop changes, bet changes and paid spins to the view while it is open.</summary>
public sealed class UISlotActivityCtrl : UICtrlBase<UISlotActivityView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnAddProp, this, a => mView?.OnPropChange(_int(a, 0), _int(a, 1)));
            ZEventSystem.Regist(EventConst.OnSlotActMultipleChange, this, a => mView?.OnMultipleChange(_int(a, 0), _int(a, 1), a.Length > 2 && a[2] is bool b && b));
            ZEventSystem.Regist(EventConst.OnCostSlotCoin, this, a => mView?.OnCostSlotCoin(_int(a, 0)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnAddProp, this);
            ZEventSystem.DeRegist(EventConst.OnSlotActMultipleChange, this);
            ZEventSystem.DeRegist(EventConst.OnCostSlotCoin, this);
        }
    }

    /// <summary>
    /// A boxed enum does not match the int pattern, so PropType needs its own case; a missing or
    /// differently typed argument reads as 0.
    /// </summary>
    private static int _int(object?[] a, int i) => a.Length <= i ? 0 : a[i] is int v ? v : a[i] is PropType p ? (int)p : 0;
}
