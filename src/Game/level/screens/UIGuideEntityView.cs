namespace Game;

/// <summary>The view of the screen GuideEntity; its template comes with its feature.</summary>
public class UIGuideEntityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
