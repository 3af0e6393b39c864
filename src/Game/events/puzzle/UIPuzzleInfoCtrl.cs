namespace Game;

/// <summary>The controller of the bottle puzzle's help screen; it takes no arguments.</summary>
public sealed class UIPuzzleInfoCtrl : UICtrlBase<UIPuzzleInfoView>
{
}
