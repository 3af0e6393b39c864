/*
 * Unpacks the positional arguments of level events and hands them to the view as typed calls.
 * Handlers are registered with this controller as owner and removed by the same owner, so each
 * event added to one branch needs its counterpart in the other. An event arriving while there is
 * no view is dropped by the null check.
 */
namespace Game;

/// <summary>The in-level screen's controller: passes the level's events to the view while the screen is open.</summary>
public sealed class UIGameCtrl : UICtrlBase<UIGameView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnStartGame, this, _ => mView?.OnStartGame());
            ZEventSystem.Regist(EventConst.OnRefreshGoals, this, a => mView?.RefreshGoals(Arg.Str(a, 0), Arg.Int(a, 1)));
            ZEventSystem.Regist(EventConst.OnRemoveGoals, this, a => mView?.RemoveGoal(Arg.Str(a, 0)));
            ZEventSystem.Regist(EventConst.OnRefreshDuration, this, _ => mView?.RefreshDuration());
            ZEventSystem.Regist(EventConst.OnAddProp, this, a => mView?.OnAddProp(Arg.Get(a, 0, PropType.None), Arg.Int(a, 1)));
            ZEventSystem.Regist(EventConst.OnShowFreezeTime, this, a => mView?.ShowFreezeTime(Arg.Get(a, 0, false)));
            ZEventSystem.Regist(EventConst.OnGameCollectEntity, this, a => mView?.RefreshGameCollectEntity(Arg.Str(a, 0)));
            // The callback travels inside an ActionWrapper; the view receives the bare Action.
            ZEventSystem.Regist(EventConst.OnGuideLightBall, this, a => mView?.OnGuideLightBall(Arg.Get(a, 0, default(ActionWrapper)).Action));
        }
        else
        {
            // Removal names only the event and the owner, which is why the lambdas above need not
            // be kept.
            ZEventSystem.DeRegist(EventConst.OnStartGame, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshGoals, this);
            ZEventSystem.DeRegist(EventConst.OnRemoveGoals, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshDuration, this);
            ZEventSystem.DeRegist(EventConst.OnAddProp, this);
            ZEventSystem.DeRegist(EventConst.OnShowFreezeTime, this);
            ZEventSystem.DeRegist(EventConst.OnGameCollectEntity, this);
            ZEventSystem.DeRegist(EventConst.OnGuideLightBall, this);
        }
    }
}
