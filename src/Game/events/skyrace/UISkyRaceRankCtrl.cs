namespace Game;

/// <summary>The controller of the screen SkyRaceRank; the screen itself comes with its feature.</summary>
public sealed class UISkyRaceRankCtrl : UICtrlBase<UISkyRaceRankView>
{
}
