namespace Game;

/// <summary>The controller of the screen Graduate; the screen itself comes with its feature.</summary>
public sealed class UIGraduateCtrl : UICtrlBase<UIGraduateView>
{
}
