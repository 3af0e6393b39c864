namespace Game;

/// <summary>The controller of the screen BuyPass; the screen itself comes with its feature.</summary>
public sealed class UIBuyPassCtrl : UICtrlBase<UIBuyPassView>
{
}
