namespace Game;

/// <summary>The view of the screen Pause; its template comes with its feature.</summary>
public class UIPauseView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
