namespace Game;

/// <summary>The team battle's result screen; while it is open it relays the tab changes and the battle query's answers to its view.</summary>
public sealed class UITeamBattleFinishCtrl : UICtrlBase<UITeamBattleFinishView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnTeamBattleTabChange, this, _ => mView?.Refresh());
            ZEventSystem.Regist(EventConst.OnQueryTeamBattleResponse, this, a => mView?.OnQueryTeamBattleResponse(Arg.Get(a, 0, false)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnTeamBattleTabChange, this);
            ZEventSystem.DeRegist(EventConst.OnQueryTeamBattleResponse, this);
        }
    }
}
