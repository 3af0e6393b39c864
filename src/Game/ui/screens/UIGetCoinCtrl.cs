namespace Game;

/// <summary>The controller of the screen GetCoin; the screen itself comes with its feature.</summary>
public sealed class UIGetCoinCtrl : UICtrlBase<UIGetCoinView>
{
}
