namespace Game;

/// <summary>The controller of the screen SpaceMIssionInfo; the screen itself comes with its feature.</summary>
public sealed class UISpaceMissionInfoCtrl : UICtrlBase<UISpaceMissionInfoView>
{
}
