namespace Game;

/// <summary>The controller of the screen FestvalGift; the screen itself comes with its feature.</summary>
public sealed class UIFestvalGiftCtrl : UICtrlBase<UIFestvalGiftView>
{
}
