namespace Game;

/// <summary>The view of the screen ShowEntryBubble; its template comes with its feature.</summary>
public class UIMainEntryBubbleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
