namespace Game;

/// <summary>The controller of the leftover-bottle screen: argument 0 the bottles left, argument 1 the prop they became.</summary>
public sealed class UIPuzzleConvertCtrl : UICtrlBase<UIPuzzleConvertView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        int count = args.Length > 0 && args[0] is int n ? n : 0;
        var prop = args.Length > 1 && args[1] is PropConfig p ? p : new PropConfig(PropType.None, 0);
        mView?.SetData(count, prop);
    }
}
