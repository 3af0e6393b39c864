namespace Game;

/// <summary>The controller of the screen WinStreak; the screen itself comes with its feature.</summary>
public sealed class UIWinStreakCtrl : UICtrlBase<UIWinStreakView>
{
}
