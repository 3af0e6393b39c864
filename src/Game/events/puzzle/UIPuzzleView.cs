namespace Game;

/// <summary>The view of the screen Puzzle; its template comes with its feature.</summary>
public class UIPuzzleView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
