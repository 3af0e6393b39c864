namespace Game;

/// <summary>The controller of the screen SlotActivityQuit; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityQuitCtrl : UICtrlBase<UISlotActivityQuitView>
{
}
