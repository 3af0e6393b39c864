namespace Game;

/// <summary>The view of the screen SkyRaceRank; its template comes with its feature.</summary>
public class UISkyRaceRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
