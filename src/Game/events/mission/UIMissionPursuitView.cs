namespace Game;

/// <summary>The view of the screen MissionPursuit; its template comes with its feature.</summary>
public class UIMissionPursuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
