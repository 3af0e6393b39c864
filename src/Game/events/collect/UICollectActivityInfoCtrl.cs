namespace Game;

/// <summary>The controller of the screen CollectActivityInfo; the screen itself comes with its feature.</summary>
public sealed class UICollectActivityInfoCtrl : UICtrlBase<CollectActivityInfoView>
{
}
