namespace Game;

/// <summary>The view of the screen JoinTeamHint; its template comes with its feature.</summary>
public class UIJoinTeamHintView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
