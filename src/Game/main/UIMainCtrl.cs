/*
 * Links ZEventSystem to the main view. onRegistEvent adds or removes the handlers, with this
 * controller as their owner. Events without data call the view directly, while those with data
 * pass through a small method that unpacks the untyped argument array with _arg and _callback.
 * Handlers do nothing while mView is null.
 */
using System.Numerics;

namespace Game;

/// <summary>The controller of the main screen: while it is open it turns the bus events meant for it into view calls.</summary>
public sealed class UIMainCtrl : UICtrlBase<UIMainView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, _ => mView?.OnPaySuccess());
            ZEventSystem.Regist(EventConst.OnRefreshMain, this, _ => mView?.OnRefreshMain());
            ZEventSystem.Regist(EventConst.OnJoinTeamSuccess, this, _ => mView?.OnJoinGroupSuccess());
            ZEventSystem.Regist(EventConst.OnRefreshShopHint, this, _ => mView?.RefreshShopHint());
            ZEventSystem.Regist(EventConst.OnRefreshTeamHint, this, _ => mView?.RefreshTeamHint());
            ZEventSystem.Regist(EventConst.OnMainPop, this, _onMainPop);
            ZEventSystem.Regist(EventConst.OnMainShopCoin, this, _onMainShopCoin);
            ZEventSystem.Regist(EventConst.OnShowMain, this, _onShowMain);
            ZEventSystem.Regist(EventConst.OnResetMainRt, this, _ => mView?.ResetRt());
        }
        else
        {
            // Mirrors the list above; an event added there needs its line here too, or its handler
            // stays registered after the controller has asked for removal.
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshMain, this);
            ZEventSystem.DeRegist(EventConst.OnJoinTeamSuccess, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshShopHint, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshTeamHint, this);
            ZEventSystem.DeRegist(EventConst.OnMainPop, this);
            ZEventSystem.DeRegist(EventConst.OnMainShopCoin, this);
            ZEventSystem.DeRegist(EventConst.OnShowMain, this);
            ZEventSystem.DeRegist(EventConst.OnResetMainRt, this);
        }
    }

    private void _onMainPop(object?[] args) => mView?.Pop(_arg(args, 0, new PopParam()));

    /// <summary>
    /// The order of the arguments is the contract with the sender. With only 50 and 3 sent, the
    /// view gets ShowCoin(50, 3, Vector3.Zero, 0, false, null).
    /// </summary>
    private void _onMainShopCoin(object?[] args) =>
        mView?.ShowCoin(_arg(args, 0, 0), _arg(args, 1, 0), _arg(args, 2, Vector3.Zero), _arg(args, 3, 0), _arg(args, 4, false), _callback(args, 5));

    private void _onShowMain(object?[] args) => mView?.Show(_arg(args, 0, false), _arg(args, 1, false));

    /// <summary>
    /// A missing, null or differently typed argument gives the fallback instead of an exception.
    /// The type must match exactly, as no numeric conversion is made: a boxed long 5 read as int
    /// yields the fallback, not 5.
    /// </summary>
    private static T _arg<T>(object?[] args, int i, T absent) where T : struct =>
        i < args.Length && args[i] is T v ? v : absent;

    // The completion callback comes bare or wrapped, as event arguments carry it.
    private static Action? _callback(object?[] args, int i) => i >= args.Length ? null : args[i] switch
    {
        ActionWrapper w => w.Action,
        Action a => a,
        _ => null,
    };
}
