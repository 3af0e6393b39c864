namespace Game;

/// <summary>The controller of the screen Puzzle; the screen itself comes with its feature.</summary>
public sealed class UIPuzzleCtrl : UICtrlBase<UIPuzzleView>
{
}
