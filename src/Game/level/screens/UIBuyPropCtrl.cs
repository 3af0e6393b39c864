namespace Game;

/// <summary>The controller of the screen BuyProp; the screen itself comes with its feature.</summary>
public sealed class UIBuyPropCtrl : UICtrlBase<UIBuyPropView>
{
}
