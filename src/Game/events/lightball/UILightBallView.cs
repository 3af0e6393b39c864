namespace Game;

/// <summary>The view of the screen LightBall; its template comes with its feature.</summary>
public class UILightBallView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
