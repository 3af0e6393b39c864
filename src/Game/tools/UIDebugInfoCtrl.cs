namespace Game;

/// <summary>The controller of the screen DebugInfo; the screen itself comes with its feature.</summary>
public sealed class UIDebugInfoCtrl : UICtrlBase<UIDebugInfoView>
{
}
