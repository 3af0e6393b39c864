namespace Game;

/// <summary>The view of the screen TeamEdit; its template comes with its feature.</summary>
public class UITeamEditView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
