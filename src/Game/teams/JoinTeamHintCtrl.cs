namespace Game;

/// <summary>The controller of the screen JoinTeamHint; the screen itself comes with its feature.</summary>
public sealed class JoinTeamHintCtrl : UICtrlBase<UIJoinTeamHintView>
{
}
