namespace Game;

/// <summary>The controller of the screen SlotActivityStart; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityStartCtrl : UICtrlBase<UISlotActivityStartView>
{
}
