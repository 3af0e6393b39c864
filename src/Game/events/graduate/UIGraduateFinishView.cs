namespace Game;

/// <summary>The view of the screen GraduateFinish; its template comes with its feature.</summary>
public class UIGraduateFinishView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
