namespace Game;

/// <summary>The view of the screen SpaceMissionRank; its template comes with its feature.</summary>
public class UISpaceMissionRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
