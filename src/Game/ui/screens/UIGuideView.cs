namespace Game;

/// <summary>The view of the screen Guide; its template comes with its feature.</summary>
public class UIGuideView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
