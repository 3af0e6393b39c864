namespace Game;

/// <summary>The view of the screen ChangeTeamConfirm; its template comes with its feature.</summary>
public class UIChangeTeamConfirmView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
