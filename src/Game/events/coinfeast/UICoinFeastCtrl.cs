namespace Game;

/// <summary>The controller of the screen CoinFeast; the screen itself comes with its feature.</summary>
public sealed class UICoinFeastCtrl : UICtrlBase<UICoinFeastView>
{
}
