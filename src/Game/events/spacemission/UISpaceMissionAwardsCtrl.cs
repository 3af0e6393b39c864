namespace Game;

/// <summary>The controller of the screen SpaceMissionAwards; the screen itself comes with its feature.</summary>
public sealed class UISpaceMissionAwardsCtrl : UICtrlBase<UISpaceMissionAwardsView>
{
}
