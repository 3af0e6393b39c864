namespace Game;

/// <summary>The view of the screen FestvalGift; its template comes with its feature.</summary>
public class UIFestvalGiftView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
