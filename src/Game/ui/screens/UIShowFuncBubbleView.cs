namespace Game;

/// <summary>The view of the screen ShowFuncBubble; its template comes with its feature.</summary>
public class UIShowFuncBubbleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
