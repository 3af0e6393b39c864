namespace Game;

/// <summary>The view of the screen PuzzleStages; its template comes with its feature.</summary>
public class UIPuzzleStageView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
