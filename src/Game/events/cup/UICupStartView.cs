namespace Game;

/// <summary>The view of the screen CupRaceStart; its template comes with its feature.</summary>
public class UICupStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
