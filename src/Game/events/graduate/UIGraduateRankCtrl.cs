namespace Game;

/// <summary>The controller of the screen GraduateRank; the screen itself comes with its feature.</summary>
public sealed class UIGraduateRankCtrl : UICtrlBase<UIGraduateRankView>
{
}
