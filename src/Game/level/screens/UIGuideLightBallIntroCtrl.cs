namespace Game;

/// <summary>The controller of the screen GuideLightBallIntro; the screen itself comes with its feature.</summary>
public sealed class UIGuideLightBallIntroCtrl : UICtrlBase<UIGuideLightBallIntroView>
{
}
