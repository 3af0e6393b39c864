namespace Game;

/// <summary>The controller of the screen Debug; the screen itself comes with its feature.</summary>
public sealed class UIDebugCtrl : UICtrlBase<UIDebugView>
{
}
