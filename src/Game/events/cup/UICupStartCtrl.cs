namespace Game;

/// <summary>The controller of the screen CupRaceStart; the screen itself comes with its feature.</summary>
public sealed class UICupStartCtrl : UICtrlBase<UICupStartView>
{
}
