namespace Game;

/// <summary>The controller of the screen Pause; the screen itself comes with its feature.</summary>
public sealed class UIPauseCtrl : UICtrlBase<UIPauseView>
{
}
