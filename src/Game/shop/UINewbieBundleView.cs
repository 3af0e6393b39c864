namespace Game;

/// <summary>The view of the screen NewbieBundle; its template comes with its feature.</summary>
public class UINewbieBundleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
