namespace Game;

/// <summary>The view of the screen MissionPursuitIntro; its template comes with its feature.</summary>
public class UIMissioinPursuitIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
