namespace Game;

/// <summary>The controller of the screen Update; the screen itself comes with its feature.</summary>
public sealed class UIUpdateCtrl : UICtrlBase<UIUpdateView>
{
}
