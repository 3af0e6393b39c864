namespace Game;

/// <summary>The view of the screen CoinFeast; its template comes with its feature.</summary>
public sealed class UICoinFeastView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
