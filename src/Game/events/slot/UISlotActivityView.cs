namespace Game;

/// <summary>The view of the screen SlotActivity; its template comes with its feature.</summary>
public class UISlotActivityView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
