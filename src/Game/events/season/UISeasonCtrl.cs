namespace Game;

/// <summary>The controller of the screen Season; the screen itself comes with its feature.</summary>
public sealed class UISeasonCtrl : UICtrlBase<UISeasonView>
{
}
