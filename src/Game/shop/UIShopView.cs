namespace Game;

/// <summary>The view of the screen Shop; its template comes with its feature.</summary>
public class UIShopView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
