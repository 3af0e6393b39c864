namespace Game;

/// <summary>The view of the screen MissionPursuitQuit; its template comes with its feature.</summary>
public class UIMissioniPursuitQuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
