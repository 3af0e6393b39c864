namespace Game;

/// <summary>The view of the screen ChristmasGift; its template comes with its feature.</summary>
public class UIChristmasGiftView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
