namespace Game;

/// <summary>The remove-ads bundle popup: how it was opened. A purchase needs nothing of it (the front door grants it).</summary>
public sealed class UIRemoveAdsBundleCtrl : UICtrlBase<UIRemoveAdsBundleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetOpenType((int)Arg.Get(args, 0, PayShowOpenType.None));
    }
}
