namespace Game;

/// <summary>The controller of the screen SlotActivityShow; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityShowCtrl : UICtrlBase<UISlotActivityShowView>
{
}
