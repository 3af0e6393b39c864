namespace Game;

/// <summary>The light-ball introduction's controller; the view does the work.</summary>
public sealed class UIGuideLightBallIntroCtrl : UICtrlBase<UIGuideLightBallIntroView>
{
}
