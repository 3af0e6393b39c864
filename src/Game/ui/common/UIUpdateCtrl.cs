namespace Game;

/// <summary>The update dialog's controller: [force] decides whether the dialog has a way out.</summary>
public sealed class UIUpdateCtrl : UICtrlBase<UIUpdateView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        bool force = args.Length > 0 && args[0] is bool b && b;
        mView?.SetData(force);
    }
}
