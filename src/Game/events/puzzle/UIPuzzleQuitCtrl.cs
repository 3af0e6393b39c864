namespace Game;

/// <summary>The controller of the bottle puzzle's quit confirmation: argument 0 wraps the answer callback (true: quit).</summary>
public sealed class UIPuzzleQuitCtrl : UICtrlBase<UIPuzzleQuitView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView == null) return;
        mView._userAction = args.Length > 0 && args[0] is ActionWrapper w ? w.BoolAction : null;
    }
}
