namespace Game;

/// <summary>The light ball's in-level tutorial controller: [the ball, the action that carries its throw on]; any pick ends it.</summary>
public sealed class UIGuideLightBallCtrl : UICtrlBase<UIGuideLightBallView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetEntity(Arg.Get<MatchEntity?>(args, 0, null), Arg.Get(args, 1, default(ActionWrapper)).Action);
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnPickEntityOver, this, _ => mView?.OnPickEntityOver());
        else ZEventSystem.DeRegist(EventConst.OnPickEntityOver, this);
    }
}
