namespace Game;

/// <summary>The controller of the screen OpenBox; the screen itself comes with its feature.</summary>
public sealed class UIOpenBoxCtrl : UICtrlBase<UIOpenBoxView>
{
}
