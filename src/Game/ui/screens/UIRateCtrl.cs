namespace Game;

/// <summary>The controller of the screen Rate; the screen itself comes with its feature.</summary>
public sealed class UIRateCtrl : UICtrlBase<UIRateView>
{
}
