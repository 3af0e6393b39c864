namespace Game;

/// <summary>The view of the screen TeamBattleFinish; its template comes with its feature.</summary>
public class UITeamBattleFinishView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
