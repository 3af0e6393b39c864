namespace Game;

/// <summary>The controller of the level-start popup: reads which level it offers from its open arguments.</summary>
public sealed class UILevelCtrl : UICtrlBase<UILevelView>
{
    /// <summary>[Normal, level], [Challenge, year, month, day] or [Round, round]; an empty array is Normal level 0.</summary>
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var type = args.Length > 0 && args[0] is LevelType t ? t : LevelType.Normal;
        int Int(int i) => i < args.Length && args[i] is int v ? v : 0;
        switch (type)
        {
            case LevelType.Round: mView?.SetRound(Int(1)); break;
            case LevelType.Challenge: mView?.SetCopyLv(Int(1), Int(2), Int(3)); break;
            case LevelType.Normal: mView?.SetLv(Int(1)); break;
        }
    }
}
