namespace Game;

/// <summary>The controller of the screen SlotActivityExchange; the screen itself comes with its feature.</summary>
public sealed class UISlotActivityExchangeCtrl : UICtrlBase<UISlotActivityExchangeView>
{
}
