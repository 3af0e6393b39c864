namespace Game;

/// <summary>The controller of the screen TeamGift; the screen itself comes with its feature.</summary>
public sealed class UITeamGiftCtrl : UICtrlBase<UITeamGiftView>
{
}
