namespace Game;

/// <summary>The view of the screen Sign; its template comes with its feature.</summary>
public class UISignView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
