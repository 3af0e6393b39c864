namespace Game;

/// <summary>The view of the screen TeamTreasureRank; its template comes with its feature.</summary>
public class UITeamTreasureRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
