namespace Game;

/// <summary>The view of the screen CollectActivityInfo; its template comes with its feature.</summary>
public class CollectActivityInfoView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
