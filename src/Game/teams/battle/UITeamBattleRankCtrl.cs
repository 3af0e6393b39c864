namespace Game;

/// <summary>The controller of the screen TeamBattleRank; the screen itself comes with its feature.</summary>
public sealed class UITeamBattleRankCtrl : UICtrlBase<UITeamBattleRankView>
{
}
