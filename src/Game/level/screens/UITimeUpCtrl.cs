namespace Game;

/// <summary>The controller of the screen TimeUp; the screen itself comes with its feature.</summary>
public sealed class UITimeUpCtrl : UICtrlBase<UITimeUpView>
{
}
