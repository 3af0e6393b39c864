namespace Game;

/// <summary>The view of the screen CollectActivity; its template comes with its feature.</summary>
public class UICollectActivityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
