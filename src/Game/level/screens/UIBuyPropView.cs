namespace Game;

/// <summary>The view of the screen BuyProp; its template comes with its feature.</summary>
public class UIBuyPropView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
