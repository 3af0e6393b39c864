namespace Game;

/// <summary>The view of the screen LightBallStart; its template comes with its feature.</summary>
public class UILightBallStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
