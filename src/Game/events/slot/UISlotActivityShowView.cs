namespace Game;

/// <summary>The view of the screen SlotActivityShow; its template comes with its feature.</summary>
public class UISlotActivityShowView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
