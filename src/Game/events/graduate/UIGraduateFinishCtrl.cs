namespace Game;

/// <summary>The controller of the screen GraduateFinish; the screen itself comes with its feature.</summary>
public sealed class UIGraduateFinishCtrl : UICtrlBase<UIGraduateFinishView>
{
}
