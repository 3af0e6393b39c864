namespace Game;

/// <summary>The controller of the screen Wheel; the screen itself comes with its feature.</summary>
public sealed class UIWheelCtrl : UICtrlBase<UIWheelView>
{
}
