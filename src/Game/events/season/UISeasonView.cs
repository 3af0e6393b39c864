namespace Game;

/// <summary>The view of the screen Season; its template comes with its feature.</summary>
public class UISeasonView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
