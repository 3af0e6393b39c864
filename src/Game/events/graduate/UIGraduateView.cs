namespace Game;

/// <summary>The view of the screen Graduate; its template comes with its feature.</summary>
public class UIGraduateView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
