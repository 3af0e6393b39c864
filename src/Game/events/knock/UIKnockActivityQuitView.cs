namespace Game;

/// <summary>The view of the screen KnockActivityQuit; its template comes with its feature.</summary>
public class UIKnockActivityQuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
