namespace Game;

/// <summary>The controller of the screen Shop; the screen itself comes with its feature.</summary>
public sealed class UIShopCtrl : UICtrlBase<UIShopView>
{
}
