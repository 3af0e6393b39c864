namespace Game;

/// <summary>The controller of the screen SlotActivityInfo; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityInfoCtrl : UICtrlBase<UISlotActivityInfoView>
{
}
