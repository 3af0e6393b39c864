namespace Game;

/// <summary>The view of the screen TeamBattle; its template comes with its feature.</summary>
public sealed class UITeamBattleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
