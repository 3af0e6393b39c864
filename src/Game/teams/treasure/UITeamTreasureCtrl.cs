namespace Game;

/// <summary>The controller of the screen TeamTreasure; the screen itself comes with its feature.</summary>
public sealed class UITeamTreasureCtrl : UICtrlBase<UITeamTreasureView>
{
}
