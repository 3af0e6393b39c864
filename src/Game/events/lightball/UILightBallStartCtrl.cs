namespace Game;

/// <summary>The controller of the screen LightBallStart; the screen itself comes with its feature.</summary>
public sealed class UILightBallStartCtrl : UICtrlBase<UILightBallStartView>
{
}
