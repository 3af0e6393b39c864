namespace Game;

/// <summary>The team battle's introduction: takes the type to show and the screen to reopen, and relays the team-flag answers while open.</summary>
public sealed class UITeamBattleCtrl : UICtrlBase<UITeamBattleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(Arg.Get(args, 0, UITeamBattleView.ShowType.None), Arg.Get(args, 1, UIID.None));
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnQueryUserTeamDataResult, this, a => mView?.OnQueryUserTeamDataResult(Arg.Get(a, 0, false)));
        else ZEventSystem.DeRegist(EventConst.OnQueryUserTeamDataResult, this);
    }
}
