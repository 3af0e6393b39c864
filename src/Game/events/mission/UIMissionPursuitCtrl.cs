namespace Game;

/// <summary>The controller of the screen MissionPursuit; the screen itself comes with its feature.</summary>
public sealed class UIMissionPursuitCtrl : UICtrlBase<UIMissionPursuitView>
{
}
