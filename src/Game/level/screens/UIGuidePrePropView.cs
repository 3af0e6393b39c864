namespace Game;

/// <summary>The view of the screen GuidePreProp; its template comes with its feature.</summary>
public class UIGuidePrePropView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
