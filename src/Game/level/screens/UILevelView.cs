namespace Game;

/// <summary>The view of the screen Level; its template comes with its feature.</summary>
public class UILevelView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
