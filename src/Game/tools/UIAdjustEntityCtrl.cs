namespace Game;

/// <summary>The controller of the screen AdjustEntity; the screen itself comes with its feature.</summary>
public sealed class UIAdjustEntityCtrl : UICtrlBase<UIAdjustEntityView>
{
}
