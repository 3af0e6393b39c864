namespace Game;

/// <summary>The view of the screen GuideLightBall; its template comes with its feature.</summary>
public class UIGuideLightBallView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
