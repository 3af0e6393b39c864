namespace Game;

/// <summary>The controller of the screen PuzzleQuit; the screen itself comes with its feature.</summary>
public sealed class UIPuzzleQuitCtrl : UICtrlBase<UIPuzzleQuitView>
{
}
