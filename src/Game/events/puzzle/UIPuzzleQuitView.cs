namespace Game;

/// <summary>The view of the screen PuzzleQuit; its template comes with its feature.</summary>
public class UIPuzzleQuitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
