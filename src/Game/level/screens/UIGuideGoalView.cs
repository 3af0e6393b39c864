namespace Game;

/// <summary>The view of the screen GuideGoal; its template comes with its feature.</summary>
public class UIGuideGoalView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
