namespace Game;

/// <summary>The sky race's intro; the view does all the work.</summary>
public sealed class UISkyRaceCtrl : UICtrlBase<UISkyRaceView>
{
}
