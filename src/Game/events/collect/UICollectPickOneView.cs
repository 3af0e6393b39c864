namespace Game;

/// <summary>The view of the screen CollectPickOne; its template comes with its feature.</summary>
public class UICollectPickOneView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
