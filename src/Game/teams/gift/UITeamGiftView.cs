namespace Game;

/// <summary>The view of the screen TeamGift; its template comes with its feature.</summary>
public class UITeamGiftView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
