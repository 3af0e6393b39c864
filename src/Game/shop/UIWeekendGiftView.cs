namespace Game;

/// <summary>The view of the screen WeekendGift; its template comes with its feature.</summary>
public class UIWeekendGiftView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
