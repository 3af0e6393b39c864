namespace Game;

/// <summary>The cup race's result screen; while it is open it hands the cup group's query answers to its view.</summary>
public sealed class UICupFinishCtrl : UICtrlBase<UICupFinishView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
            ZEventSystem.Regist(EventConst.OnGroupDataResponse, this, a =>
            {
                if (Arg.Int(a, 0) == Const.CupActivityCategory) mView?.OnGroupRankResponse(Arg.Get(a, 1, false));
            });
        else ZEventSystem.DeRegist(EventConst.OnGroupDataResponse, this);
    }
}
