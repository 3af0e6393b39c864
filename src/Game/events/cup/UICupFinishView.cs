namespace Game;

/// <summary>The view of the screen CupFinish; its template comes with its feature.</summary>
public class UICupFinishView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
