namespace Game;

/// <summary>The controller of the screen CommonShowBoxAwards; the screen itself comes with its feature.</summary>
public sealed class UICommonShowBoxAwardsCtrl : UICtrlBase<UICommonShowBoxAwardsView>
{
}
