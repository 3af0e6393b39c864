namespace Game;

/// <summary>The team treasure's progress screen; it takes no arguments and listens to nothing itself.</summary>
public sealed class UITeamTreasureRankCtrl : UICtrlBase<UITeamTreasureRankView>
{
}
