namespace Game;

/// <summary>The badge picker's controller: hands the caller's current badge and callback to the view.</summary>
public sealed class UISelectBadgeCtrl : UICtrlBase<UISelectBadgetView>
{
    public override void SetParam(object?[] args)
    {
        if (args.Length > 0 && args[0] is SelectBadgeParam p) mView?.SetData(p.SelectBadge, p.OnSelectCallback);
        else mView?.SetData(null, null);
    }
}
