namespace Game;

/// <summary>The controller of the screen SpaceMissionRank; the screen itself comes with its feature.</summary>
public sealed class UISpaceMissionRankCtrl : UICtrlBase<UISpaceMissionRankView>
{
}
