namespace Game;

/// <summary>The view of the screen Awards; its template comes with its feature.</summary>
public class UIAwardsView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
