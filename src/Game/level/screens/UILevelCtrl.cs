namespace Game;

/// <summary>The controller of the level-start popup: which level it offers, and the prop and video events while it is open.</summary>
public sealed class UILevelCtrl : UICtrlBase<UILevelView>
{
    /// <summary>[Normal, level], [Challenge, year, month, day] or [Round, round]; an empty array is Normal level 0.</summary>
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var type = Arg.Get(args, 0, LevelType.Normal);
        switch (type)
        {
            case LevelType.Round: mView?.SetRound(Arg.Int(args, 1)); break;
            case LevelType.Challenge: mView?.SetCopyLv(Arg.Int(args, 1), Arg.Int(args, 2), Arg.Int(args, 3)); break;
            case LevelType.Normal: mView?.SetLv(Arg.Int(args, 1)); break;
        }
    }

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnAddProp, this, _ => mView?.RefreshPreProp());
            ZEventSystem.Regist(EventConst.OnVideoAdOver, this, a => mView?.OnVideoAdOver(Arg.Get(a, 0, VideoAdType.None)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnAddProp, this);
            ZEventSystem.DeRegist(EventConst.OnVideoAdOver, this);
        }
    }
}
