namespace Game;

/// <summary>The win-streak ladder screen; its first argument (true) asks for the opening show of a new run.</summary>
public sealed class UIWinStreakCtrl : UICtrlBase<UIWinStreakView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView != null) mView._showStart = args.Length > 0 && args[0] is bool b && b;
    }
}
