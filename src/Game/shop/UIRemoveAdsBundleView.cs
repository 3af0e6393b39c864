namespace Game;

/// <summary>The view of the screen RemoveAdsBundle; its template comes with its feature.</summary>
public class UIRemoveAdsBundleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
