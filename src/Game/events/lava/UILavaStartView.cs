namespace Game;

/// <summary>The view of the screen LavaStart; its template comes with its feature.</summary>
public class UILavaStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
