namespace Game;

/// <summary>The collect map's controller; the map takes no arguments and reads the stored stage when it opens.</summary>
public sealed class UICollectActivityCtrl : UICtrlBase<UICollectActivityView>
{
}
