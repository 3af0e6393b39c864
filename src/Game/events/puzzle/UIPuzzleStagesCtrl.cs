namespace Game;

/// <summary>The controller of the bottle puzzle's stage list; it takes no arguments.</summary>
public sealed class UIPuzzleStagesCtrl : UICtrlBase<UIPuzzleStageView>
{
}
