namespace Game;

/// <summary>The controller of the screen PuzzleInfo; the screen itself comes with its feature.</summary>
public sealed class UIPuzzleInfoCtrl : UICtrlBase<UIPuzzleInfoView>
{
}
