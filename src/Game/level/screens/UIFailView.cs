namespace Game;

/// <summary>The view of the screen Fail; its template comes with its feature.</summary>
public class UIFailView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
