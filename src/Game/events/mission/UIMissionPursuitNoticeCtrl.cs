namespace Game;

/// <summary>The controller of the screen MissionPursuitNotice; the screen itself comes with its feature.</summary>
public sealed class UIMissionPursuitNoticeCtrl : UICtrlBase<UIMissionPursuitNoticeView>
{
}
