namespace Game;

/// <summary>The controller of the screen PuzzleStages; the screen itself comes with its feature.</summary>
public sealed class UIPuzzleStagesCtrl : UICtrlBase<UIPuzzleStageView>
{
}
