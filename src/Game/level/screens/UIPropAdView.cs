namespace Game;

/// <summary>The view of the screen PropAd; its template comes with its feature.</summary>
public class UIPropAdView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
