namespace Game;

/// <summary>The controller of the screen CupFinish; the screen itself comes with its feature.</summary>
public sealed class UICupFinishCtrl : UICtrlBase<UICupFinishView>
{
}
