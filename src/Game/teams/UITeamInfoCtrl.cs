namespace Game;

/// <summary>The controller of the screen TeamInfo; the screen itself comes with its feature.</summary>
public sealed class UITeamInfoCtrl : UICtrlBase<UITeamInfoView>
{
}
