namespace Game;

/// <summary>The view of the screen Background; its template comes with its feature.</summary>
public class UIBackgroundView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
