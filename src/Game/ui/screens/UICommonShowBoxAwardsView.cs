namespace Game;

/// <summary>The view of the screen CommonShowBoxAwards; its template comes with its feature.</summary>
public class UICommonShowBoxAwardsView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
