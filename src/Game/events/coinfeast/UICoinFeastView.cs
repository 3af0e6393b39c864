namespace Game;

/// <summary>The view of the screen CoinFeast; its template comes with its feature.</summary>
public class UICoinFeastView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
