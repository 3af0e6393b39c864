namespace Game;

/// <summary>The controller of the screen FreeLives; the screen itself comes with its feature.</summary>
public sealed class UIFreeLivesCtrl : UICtrlBase<UIFreeLivesView>
{
}
