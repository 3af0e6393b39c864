namespace Game;

/// <summary>The controller of the screen RemoveAdsBundle; the screen itself comes with its feature.</summary>
public sealed class UIRemoveAdsBundleCtrl : UICtrlBase<UIRemoveAdsBundleView>
{
}
