namespace Game;

/// <summary>The controller of the screen BuyLives; the screen itself comes with its feature.</summary>
public sealed class UIBuyLivesCtrl : UICtrlBase<UIBuyLivesView>
{
}
