namespace Game;

/// <summary>The view of the screen TeamInfo; its template comes with its feature.</summary>
public class UITeamInfoView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
