namespace Game;

/// <summary>The view of the screen GuideLightBallIntro; its template comes with its feature.</summary>
public class UIGuideLightBallIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
