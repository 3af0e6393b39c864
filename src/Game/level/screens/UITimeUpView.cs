namespace Game;

/// <summary>The view of the screen TimeUp; its template comes with its feature.</summary>
public class UITimeUpView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
