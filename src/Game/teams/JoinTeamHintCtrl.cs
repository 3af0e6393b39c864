namespace Game;

/// <summary>The teams-are-open popup's controller; the popup takes no arguments.</summary>
public sealed class JoinTeamHintCtrl : UICtrlBase<UIJoinTeamHintView>
{
}
