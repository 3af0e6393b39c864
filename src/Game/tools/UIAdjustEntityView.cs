namespace Game;

/// <summary>The view of the screen AdjustEntity; its template comes with its feature.</summary>
public class UIAdjustEntityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
