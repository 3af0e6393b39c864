namespace Game;

/// <summary>The controller of the screen CollectActivity; the screen itself comes with its feature.</summary>
public sealed class UICollectActivityCtrl : UICtrlBase<UICollectActivityView>
{
}
