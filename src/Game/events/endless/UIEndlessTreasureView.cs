namespace Game;

/// <summary>The view of the screen EndlessTreasure; its template comes with its feature.</summary>
public class UIEndlessTreasureView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
