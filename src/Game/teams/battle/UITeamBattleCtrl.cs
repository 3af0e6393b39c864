namespace Game;

/// <summary>The controller of the screen TeamBattle; the screen itself comes with its feature.</summary>
public sealed class UITeamBattleCtrl : UICtrlBase<UITeamBattleView>
{
}
