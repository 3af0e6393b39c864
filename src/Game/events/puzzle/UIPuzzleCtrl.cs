namespace Game;

/// <summary>The controller of the bottle puzzle's screen; it takes no arguments and adds nothing.</summary>
public sealed class UIPuzzleCtrl : UICtrlBase<UIPuzzleView>
{
}
