namespace Game;

/// <summary>The view of the screen KnockActivityIntro; its template comes with its feature.</summary>
public class UIKnockActivityIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
