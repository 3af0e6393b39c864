namespace Game;

/// <summary>The controller of the screen Editor; the screen itself comes with its feature.</summary>
public sealed class UIEditorCtrl : UICtrlBase<UIEditorView>
{
}
