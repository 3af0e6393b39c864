namespace Game;

/// <summary>The controller of the screen ChangeTeamConfirm; the screen itself comes with its feature.</summary>
public sealed class UIChangeTeamConfirmCtrl : UICtrlBase<UIChangeTeamConfirmView>
{
}
