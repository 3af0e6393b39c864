namespace Game;

/// <summary>The controller of the screen ChristmasGift; the screen itself comes with its feature.</summary>
public sealed class UIChristmasGiftCtrl : UICtrlBase<UIChristmasGiftView>
{
}
