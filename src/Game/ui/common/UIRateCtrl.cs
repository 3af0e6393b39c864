namespace Game;

/// <summary>The rate dialog's controller: the view handles its own stars and buttons.</summary>
public sealed class UIRateCtrl : UICtrlBase<UIRateView>
{
}
