namespace Game;

/// <summary>The controller of the screen SlotActivityShowPrize; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityShowPrizeCtrl : UICtrlBase<UISlotActivityShowPrizeView>
{
}
