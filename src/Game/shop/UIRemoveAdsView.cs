namespace Game;

/// <summary>The view of the screen RemoveAds; its template comes with its feature.</summary>
public class UIRemoveAdsView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
