namespace Game;

/// <summary>The view of the screen CollectActivityClaim; its template comes with its feature.</summary>
public class UICollectActivityClaimView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
