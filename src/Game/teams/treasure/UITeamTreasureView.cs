namespace Game;

/// <summary>The view of the screen TeamTreasure; its template comes with its feature.</summary>
public class UITeamTreasureView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
