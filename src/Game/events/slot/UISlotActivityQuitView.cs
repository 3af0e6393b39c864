namespace Game;

/// <summary>The view of the screen SlotActivityQuit; its template comes with its feature.</summary>
public class UISlotActivityQuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
