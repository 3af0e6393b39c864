namespace Game;

/// <summary>The view of the screen SlotActivityExchange; its template comes with its feature.</summary>
public class UISlotActivityExchangeView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
