namespace Game;

/// <summary>The view of the screen LightBall; its template comes with its feature.</summary>
public class UILightBallView : UIViewBase
{
    public override void OnInit() { }

    /// <summary>The info button its introduction points at; none until the popup's template ships.</summary>
    public virtual Engine.UI.UIRect? InfoButton => null;

    protected override void OnDestroy() { }
}
