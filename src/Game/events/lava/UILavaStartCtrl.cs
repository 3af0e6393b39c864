namespace Game;

/// <summary>The controller of the screen LavaStart; the screen itself comes with its feature.</summary>
public sealed class UILavaStartCtrl : UICtrlBase<UILavaStartView>
{
}
