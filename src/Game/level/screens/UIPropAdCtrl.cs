namespace Game;

/// <summary>The controller of the screen PropAd; the screen itself comes with its feature.</summary>
public sealed class UIPropAdCtrl : UICtrlBase<UIPropAdView>
{
}
