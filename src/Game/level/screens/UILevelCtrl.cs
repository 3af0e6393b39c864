namespace Game;

/// <summary>The controller of the screen Level; the screen itself comes with its feature.</summary>
public sealed class UILevelCtrl : UICtrlBase<UILevelView>
{
}
