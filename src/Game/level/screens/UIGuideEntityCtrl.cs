namespace Game;

/// <summary>Level 1's tutorial controller: [the entity to pick]; follows every pick.</summary>
public sealed class UIGuideEntityCtrl : UICtrlBase<UIGuideEntityView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetEntity(Arg.Str(args, 0));
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnPickEntityOver, this, _ => mView?.OnPickEntityOver());
        else ZEventSystem.DeRegist(EventConst.OnPickEntityOver, this);
    }
}
