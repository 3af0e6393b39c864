namespace Game;

/// <summary>The view of the screen CupRace; its template comes with its feature.</summary>
public class UICupRaceView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
