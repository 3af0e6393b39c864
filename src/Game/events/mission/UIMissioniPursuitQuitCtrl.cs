namespace Game;

/// <summary>The controller of the screen MissionPursuitQuit; the screen itself comes with its feature.</summary>
public sealed class UIMissioniPursuitQuitCtrl : UICtrlBase<UIMissioniPursuitQuitView>
{
}
