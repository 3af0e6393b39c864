namespace Game;

/// <summary>The view of the screen QuitLevel; its template comes with its feature.</summary>
public class UIQuitLevelView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
