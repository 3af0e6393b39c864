namespace Game;

/// <summary>The controller of the screen LavaComplete; the screen itself comes with its feature.</summary>
public sealed class UILavaCompleteCtrl : UICtrlBase<UILavaCompleteView>
{
}
