namespace Game;

/// <summary>The view of the screen FreeLives; its template comes with its feature.</summary>
public class UIFreeLivesView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
