namespace Game;

/// <summary>The view of the screen CupRank; its template comes with its feature.</summary>
public class UICupRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
