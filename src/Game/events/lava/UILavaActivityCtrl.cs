namespace Game;

/// <summary>The controller of the screen LavaActivity; the screen itself comes with its feature.</summary>
public sealed class UILavaActivityCtrl : UICtrlBase<UILavaActivityView>
{
}
