namespace Game;

/// <summary>The team battle's standings screen; it listens to nothing: its view drives its own queries.</summary>
public sealed class UITeamBattleRankCtrl : UICtrlBase<UITeamBattleRankView>
{
}
