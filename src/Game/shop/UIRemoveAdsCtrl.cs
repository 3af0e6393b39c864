namespace Game;

/// <summary>The controller of the screen RemoveAds; the screen itself comes with its feature.</summary>
public sealed class UIRemoveAdsCtrl : UICtrlBase<UIRemoveAdsView>
{
}
