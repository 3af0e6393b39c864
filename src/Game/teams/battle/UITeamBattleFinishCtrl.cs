namespace Game;

/// <summary>The controller of the screen TeamBattleFinish; the screen itself comes with its feature.</summary>
public sealed class UITeamBattleFinishCtrl : UICtrlBase<UITeamBattleFinishView>
{
}
