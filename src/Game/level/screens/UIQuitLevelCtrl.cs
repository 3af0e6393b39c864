namespace Game;

/// <summary>The quit-level confirmation's controller: argument 0 lists what quitting costs.</summary>
public sealed class UIQuitLevelCtrl : UICtrlBase<UIQuitLevelView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 ? args[0] as PropConfig[] : null);
    }
}
