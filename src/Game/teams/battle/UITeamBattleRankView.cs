namespace Game;

/// <summary>The view of the screen TeamBattleRank; its template comes with its feature.</summary>
public class UITeamBattleRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
