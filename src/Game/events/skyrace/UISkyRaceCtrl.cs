namespace Game;

/// <summary>The controller of the screen SkyRace; the screen itself comes with its feature.</summary>
public sealed class UISkyRaceCtrl : UICtrlBase<UISkyRaceView>
{
}
