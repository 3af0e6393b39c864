namespace Game;

/// <summary>The view of the screen KnockActivity; its template comes with its feature.</summary>
public class UIKnockActivityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
