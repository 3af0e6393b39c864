namespace Game;

/// <summary>The controller of the screen Lava; the screen itself comes with its feature.</summary>
public sealed class UILavaCtrl : UICtrlBase<UILavaView>
{
}
