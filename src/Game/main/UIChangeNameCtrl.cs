namespace Game;

/// <summary>The name dialog's controller: argument 0 (true) marks the first naming, otherwise it is a rename.</summary>
public sealed class UIChangeNameCtrl : UICtrlBase<UIChangeNameView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetFirst(args.Length > 0 && args[0] is true);
    }
}
