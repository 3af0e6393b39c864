namespace Game;

/// <summary>The view of the screen ShowBubble; its template comes with its feature.</summary>
public class UIShowBubbleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
