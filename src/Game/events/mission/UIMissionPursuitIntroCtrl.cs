namespace Game;

/// <summary>The controller of the screen MissionPursuitIntro; the screen itself comes with its feature.</summary>
public sealed class UIMissionPursuitIntroCtrl : UICtrlBase<UIMissioinPursuitIntroView>
{
}
