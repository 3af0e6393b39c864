namespace Game;

/// <summary>The controller of the in-level screen: takes the level's type and number from the open call and follows the level's goals.</summary>
public sealed class UIGameCtrl : UICtrlBase<UIGameView>
{
    public override void SetParam(object?[] args)
    {
        var type = args.Length > 0 && args[0] is LevelType t ? t : LevelType.Normal;
        int level = args.Length > 1 && args[1] is int lv ? lv : Math.Max(1, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        mView?.SetLevel(type, level);
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnStartGame, this, _ => mView?.ShowGoals());
            ZEventSystem.Regist(EventConst.OnRefreshGoals, this, _ => mView?.ShowGoals());
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnStartGame, this);
            ZEventSystem.DeRegist(EventConst.OnRefreshGoals, this);
        }
    }
}
