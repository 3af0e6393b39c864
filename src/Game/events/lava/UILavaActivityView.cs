namespace Game;

/// <summary>The view of the screen LavaActivity; its template comes with its feature.</summary>
public partial class UILavaActivityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
