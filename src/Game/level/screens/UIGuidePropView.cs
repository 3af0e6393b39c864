namespace Game;

/// <summary>The view of the screen GuideProp; its template comes with its feature.</summary>
public class UIGuidePropView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
