namespace Game;

/// <summary>The view of the screen Victory; its template comes with its feature.</summary>
public class UIVictoryView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
