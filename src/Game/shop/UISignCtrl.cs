namespace Game;

/// <summary>The controller of the screen Sign; the screen itself comes with its feature.</summary>
public sealed class UISignCtrl : UICtrlBase<UISignView>
{
}
