namespace Game;

/// <summary>The view of the screen SpaceMissionStart; its template comes with its feature.</summary>
public class UISpaceMissionStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
