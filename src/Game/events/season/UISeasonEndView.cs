namespace Game;

/// <summary>The view of the screen SeasonEnd; its template comes with its feature.</summary>
public class UISeasonEndView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
