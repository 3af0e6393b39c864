namespace Game;

/// <summary>The controller of the screen Awards; the screen itself comes with its feature.</summary>
public sealed class UIAwardsCtrl : UICtrlBase<UIAwardsView>
{
}
