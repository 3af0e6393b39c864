namespace Game;

/// <summary>The controller of the screen Victory; the screen itself comes with its feature.</summary>
public sealed class UIVictoryCtrl : UICtrlBase<UIVictoryView>
{
}
