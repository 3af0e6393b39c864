namespace Game;

/// <summary>The controller of the screen EditorAllEntitySprite; the screen itself comes with its feature.</summary>
public sealed class UIEditorAllEntitySpriteCtrl : UICtrlBase<UIEditorAllEntitySpriteView>
{
}
