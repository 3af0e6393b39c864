namespace Game;

/// <summary>The mission ladder screen's controller: [whether the home page's check has just opened the event].</summary>
public sealed class UIMissionPursuitCtrl : UICtrlBase<UIMissionPursuitView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 && args[0] is bool b && b);
    }

    /// <summary>The back key leaves as the close button does, asking first when claims would be lost.</summary>
    public override bool OnGoback(UIID uiid)
    {
        mView?.OnGoBack();
        return true;
    }
}
