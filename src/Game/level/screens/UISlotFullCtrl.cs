namespace Game;

/// <summary>The controller of the screen SlotFull; the screen itself comes with its feature.</summary>
public sealed class UISlotFullCtrl : UICtrlBase<UISlotFullView>
{
}
