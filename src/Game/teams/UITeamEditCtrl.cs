namespace Game;

/// <summary>The team editing screen's controller; it takes no arguments, the view reads the own team.</summary>
public sealed class UITeamEditCtrl : UICtrlBase<UITeamEditView>
{
}
