namespace Game;

/// <summary>The view of the screen GetCoin; its template comes with its feature.</summary>
public class UIGetCoinView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
