namespace Game;

/// <summary>The view of the screen SlotFull; its template comes with its feature.</summary>
public class UISlotFullView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
