namespace Game;

/// <summary>The controller of the screen Quit; the screen itself comes with its feature.</summary>
public sealed class UIQuitCtrl : UICtrlBase<UIQuitView>
{
}
