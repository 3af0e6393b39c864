namespace Game;

/// <summary>The controller of the screen GuideGoal; the screen itself comes with its feature.</summary>
public sealed class UIGuideGoalCtrl : UICtrlBase<UIGuideGoalView>
{
}
