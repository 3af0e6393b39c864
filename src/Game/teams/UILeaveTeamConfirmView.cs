namespace Game;

/// <summary>The view of the screen LeaveTeamConfirm; its template comes with its feature.</summary>
public class UILeaveTeamConfirmView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
