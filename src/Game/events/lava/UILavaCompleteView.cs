namespace Game;

/// <summary>The view of the screen LavaComplete; its template comes with its feature.</summary>
public class UILavaCompleteView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
