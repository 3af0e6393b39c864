namespace Game;

/// <summary>The controller of the screen SlotActivity; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityCtrl : UICtrlBase<UISlotActivityView>
{
}
