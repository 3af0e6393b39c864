namespace Game;

/// <summary>The controller of the screen EditorNotice; the screen itself comes with its feature.</summary>
public sealed class UIEditorNoticeCtrl : UICtrlBase<UIEditorNoticeView>
{
}
