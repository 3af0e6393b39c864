namespace Game;

/// <summary>The controller of the screen TeamTreasureRank; the screen itself comes with its feature.</summary>
public sealed class UITeamTreasureRankCtrl : UICtrlBase<UITeamTreasureRankView>
{
}
