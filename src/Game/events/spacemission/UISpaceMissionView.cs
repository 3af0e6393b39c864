namespace Game;

/// <summary>The view of the screen SpaceMission; its template comes with its feature.</summary>
public class UISpaceMissionView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
