namespace Game;

/// <summary>The view of the screen GraduateRank; its template comes with its feature.</summary>
public class UIGraduateRankView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
