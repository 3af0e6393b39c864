namespace Game;

/// <summary>The controller of the screen GuideEntity; the screen itself comes with its feature.</summary>
public sealed class UIGuideEntityCtrl : UICtrlBase<UIGuideEntityView>
{
}
