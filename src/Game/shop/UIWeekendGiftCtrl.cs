namespace Game;

/// <summary>The controller of the screen WeekendGift; the screen itself comes with its feature.</summary>
public sealed class UIWeekendGiftCtrl : UICtrlBase<UIWeekendGiftView>
{
}
