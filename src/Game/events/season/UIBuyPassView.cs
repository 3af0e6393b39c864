namespace Game;

/// <summary>The view of the screen BuyPass; its template comes with its feature.</summary>
public class UIBuyPassView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
