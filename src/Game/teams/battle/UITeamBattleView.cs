namespace Game;

/// <summary>The view of the screen TeamBattle; its template comes with its feature.</summary>
public class UITeamBattleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
