namespace Game;

/// <summary>The view of the screen LavaIntro; its template comes with its feature.</summary>
public class UILavaIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
