namespace Game;

/// <summary>The controller of the screen CupRace; the screen itself comes with its feature.</summary>
public sealed class UICupRaceCtrl : UICtrlBase<UICupRaceView>
{
}
