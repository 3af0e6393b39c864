namespace Game;

/// <summary>The view of the screen SkyRace; its template comes with its feature.</summary>
public class UISkyRaceView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
