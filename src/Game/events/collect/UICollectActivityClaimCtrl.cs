namespace Game;

/// <summary>The controller of the screen CollectActivityClaim; the screen itself comes with its feature.</summary>
public sealed class UICollectActivityClaimCtrl : UICtrlBase<UICollectActivityClaimView>
{
}
