namespace Game;

/// <summary>The view of the screen PuzzleConvert; its template comes with its feature.</summary>
public class UIPuzzleConvertView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
