namespace Game;

/// <summary>The controller of the screen GuideLightBall; the screen itself comes with its feature.</summary>
public sealed class UIGuideLightBallCtrl : UICtrlBase<UIGuideLightBallView>
{
}
