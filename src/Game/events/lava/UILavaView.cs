namespace Game;

/// <summary>The view of the screen Lava; its template comes with its feature.</summary>
public class UILavaView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
