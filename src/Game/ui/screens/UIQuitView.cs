namespace Game;

/// <summary>The view of the screen Quit; its template comes with its feature.</summary>
public class UIQuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
