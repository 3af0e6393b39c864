namespace Game;

/// <summary>The controller of the level editor's sheet of all entity icons; it takes no arguments.</summary>
public sealed class UIEditorAllEntitySpriteCtrl : UICtrlBase<UIEditorAllEntitySpriteView>
{
}
