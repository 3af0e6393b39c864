namespace Game;

/// <summary>The view of the screen Rate; its template comes with its feature.</summary>
public class UIRateView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
