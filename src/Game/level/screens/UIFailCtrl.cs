namespace Game;

/// <summary>The controller of the screen Fail; the screen itself comes with its feature.</summary>
public sealed class UIFailCtrl : UICtrlBase<UIFailView>
{
}
