namespace Game;

/// <summary>The controller of the screen LightBallIntro; the screen itself comes with its feature.</summary>
public sealed class UILightBallIntroCtrl : UICtrlBase<UILightBallIntroView>
{
}
