namespace Game;

/// <summary>The controller of the screen LeaveTeamConfirm; the screen itself comes with its feature.</summary>
public sealed class UILeaveTeamConfirmCtrl : UICtrlBase<UILeaveTeamConfirmView>
{
}
