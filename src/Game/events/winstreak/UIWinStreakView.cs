namespace Game;

/// <summary>The view of the screen WinStreak; its template comes with its feature.</summary>
public class UIWinStreakView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
