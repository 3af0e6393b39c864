namespace Game;

/// <summary>The view of the screen PuzzleInfo; its template comes with its feature.</summary>
public class UIPuzzleInfoView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
