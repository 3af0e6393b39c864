namespace Game;

/// <summary>The controller of the screen VideoCoin; the screen itself comes with its feature.</summary>
public sealed class UIVideoCoinCtrl : UICtrlBase<UIVideoCoinView>
{
}
