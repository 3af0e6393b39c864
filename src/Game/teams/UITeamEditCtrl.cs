namespace Game;

/// <summary>The controller of the screen TeamEdit; the screen itself comes with its feature.</summary>
public sealed class UITeamEditCtrl : UICtrlBase<UITeamEditView>
{
}
