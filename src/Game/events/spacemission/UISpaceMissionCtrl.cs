namespace Game;

/// <summary>The controller of the screen SpaceMission; the screen itself comes with its feature.</summary>
public sealed class UISpaceMissionCtrl : UICtrlBase<UISpaceMissionView>
{
}
