namespace Game;

/// <summary>The view of the screen SeasonStart; its template comes with its feature.</summary>
public class UISeasonStartView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
