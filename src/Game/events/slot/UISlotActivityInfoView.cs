namespace Game;

/// <summary>The view of the screen SlotActivityInfo; its template comes with its feature.</summary>
public class UISlotActivityInfoView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
