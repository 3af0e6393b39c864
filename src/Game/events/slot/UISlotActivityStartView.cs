namespace Game;

/// <summary>The view of the screen SlotActivityStart; its template comes with its feature.</summary>
public class UISlotActivityStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
