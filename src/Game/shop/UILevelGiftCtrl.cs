namespace Game;

/// <summary>The controller of the screen LevelGift; the screen itself comes with its feature.</summary>
public sealed class UILevelGiftCtrl : UICtrlBase<UILevelGiftView>
{
}
