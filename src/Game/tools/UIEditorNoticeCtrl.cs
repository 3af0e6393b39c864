namespace Game;

/// <summary>The level editor's notice: hands the message (empty when absent) to the view.</summary>
public sealed class UIEditorNoticeCtrl : UICtrlBase<UIEditorNoticeView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(args.Length > 0 ? args[0] as string ?? "" : "");
    }
}
