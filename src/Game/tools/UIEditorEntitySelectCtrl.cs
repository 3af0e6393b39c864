namespace Game;

/// <summary>The controller of the screen EditorEntitySelect; the screen itself comes with its feature.</summary>
public sealed class UIEditorEntitySelectCtrl : UICtrlBase<UIEditorEntitySelectView>
{
}
