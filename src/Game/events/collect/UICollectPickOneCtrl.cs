namespace Game;

/// <summary>The controller of the screen CollectPickOne; the screen itself comes with its feature.</summary>
public sealed class UICollectPickOneCtrl : UICtrlBase<UICollectPickOneView>
{
}
