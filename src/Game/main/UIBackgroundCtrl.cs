namespace Game;

/// <summary>The controller of the screen Background; the screen itself comes with its feature.</summary>
public sealed class UIBackgroundCtrl : UICtrlBase<UIBackgroundView>
{
}
