namespace Game;

/// <summary>The sky race's track; its one argument, when given, is the screen that opened it (the level-start popup).</summary>
public sealed class UISkyRaceRankCtrl : UICtrlBase<UISkyRaceRankView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView != null) mView._fromUI = args.Length > 0 && args[0] is UIID id ? id : UIID.None;
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnQuerySkyRaceOver, this, _ => mView?.ShowRace());
            ZEventSystem.Regist(EventConst.OnSkyRaceClaimAwards, this, _ => mView?.OnClaimSkyRaceAwards());
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnQuerySkyRaceOver, this);
            ZEventSystem.DeRegist(EventConst.OnSkyRaceClaimAwards, this);
        }
    }
}
