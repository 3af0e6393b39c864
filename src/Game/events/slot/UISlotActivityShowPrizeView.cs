namespace Game;

/// <summary>The view of the screen SlotActivityShowPrize; its template comes with its feature.</summary>
public class UISlotActivityShowPrizeView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
