namespace Game;

/// <summary>The view of the screen VideoCoin; its template comes with its feature.</summary>
public class UIVideoCoinView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
