namespace Game;

/// <summary>The view of the screen LightBallIntro; its template comes with its feature.</summary>
public class UILightBallIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
