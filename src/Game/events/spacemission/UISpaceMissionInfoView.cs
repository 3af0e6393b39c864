namespace Game;

/// <summary>The view of the screen SpaceMIssionInfo; its template comes with its feature.</summary>
public class UISpaceMissionInfoView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
