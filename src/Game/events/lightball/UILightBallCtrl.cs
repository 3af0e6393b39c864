namespace Game;

/// <summary>The controller of the screen LightBall; the screen itself comes with its feature.</summary>
public sealed class UILightBallCtrl : UICtrlBase<UILightBallView>
{
}
