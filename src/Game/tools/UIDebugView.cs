namespace Game;

/// <summary>The view of the screen Debug; its template comes with its feature.</summary>
public class UIDebugView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
