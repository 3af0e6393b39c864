namespace Game;

/// <summary>The controller of the debug panel; the view does all the work.</summary>
public sealed class UIDebugCtrl : UICtrlBase<UIDebugView>
{
}
