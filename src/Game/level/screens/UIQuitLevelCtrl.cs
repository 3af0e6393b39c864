namespace Game;

/// <summary>The controller of the screen QuitLevel; the screen itself comes with its feature.</summary>
public sealed class UIQuitLevelCtrl : UICtrlBase<UIQuitLevelView>
{
}
