namespace Game;

/// <summary>The view of the screen SelectBadge; its template comes with its feature.</summary>
public class UISelectBadgetView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
