namespace Game;

/// <summary>The view of the screen BuyLives; its template comes with its feature.</summary>
public class UIBuyLivesView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
