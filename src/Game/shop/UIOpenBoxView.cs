namespace Game;

/// <summary>The view of the screen OpenBox; its template comes with its feature.</summary>
public class UIOpenBoxView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
