namespace Game;

/// <summary>The level editor's controller: hands the board's readiness and the picker's taps to the view while it is open.</summary>
public sealed class UIEditorCtrl : UICtrlBase<UIEditorView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnCreateGridAndSlotOver, this, _ => mView?.OnCreateGridAndSlotOver());
            ZEventSystem.Regist(EventConst.OnEditorSelectEntity, this, args =>
                mView?.OnEditorSelectEntity(args.Length > 0 ? args[0] as string ?? "" : "", args.Length > 1 && args[1] is bool b && b));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnCreateGridAndSlotOver, this);
            ZEventSystem.DeRegist(EventConst.OnEditorSelectEntity, this);
        }
    }
}
