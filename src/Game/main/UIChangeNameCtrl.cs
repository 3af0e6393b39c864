namespace Game;

/// <summary>The controller of the screen ChangeName; the screen itself comes with its feature.</summary>
public sealed class UIChangeNameCtrl : UICtrlBase<UIChangeNameView>
{
}
