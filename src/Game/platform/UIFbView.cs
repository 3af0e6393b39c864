namespace Game;

/// <summary>The view of the screen Fb; its template comes with its feature.</summary>
public class UIFbView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
