namespace Game;

/// <summary>The view of the screen Wheel; its template comes with its feature.</summary>
public class UIWheelView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
