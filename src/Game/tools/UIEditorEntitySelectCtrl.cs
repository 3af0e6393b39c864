namespace Game;

/// <summary>The entity picker's controller: hands the edited level (none when absent) and the list it picks for to the view.</summary>
public sealed class UIEditorEntitySelectCtrl : UICtrlBase<UIEditorEntitySelectView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 ? args[0] as LevelData : null, args.Length > 1 && args[1] is bool b && b);
    }
}
