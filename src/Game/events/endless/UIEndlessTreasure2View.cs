namespace Game;

/// <summary>The view of the screen EndlessTreasure2; its template comes with its feature.</summary>
public class UIEndlessTreasure2View : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
