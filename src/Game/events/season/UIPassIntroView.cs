namespace Game;

/// <summary>The view of the screen PassIntro; its template comes with its feature.</summary>
public class UIPassIntroView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
