namespace Game;

/// <summary>The view of the screen FbFailed; its template comes with its feature.</summary>
public class UIFbFailedView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
