namespace Game;

/// <summary>The leave-team popup's controller; the popup takes no arguments.</summary>
public sealed class UILeaveTeamConfirmCtrl : UICtrlBase<UILeaveTeamConfirmView>
{
}
