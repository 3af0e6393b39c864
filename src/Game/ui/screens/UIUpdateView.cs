namespace Game;

/// <summary>The view of the screen Update; its template comes with its feature.</summary>
public class UIUpdateView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
