namespace Game;

/// <summary>The view of the screen SpaceMissionAwards; its template comes with its feature.</summary>
public class UISpaceMissionAwardsView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
