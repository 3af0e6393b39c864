namespace Game;

/// <summary>The view of the screen LevelGift; its template comes with its feature.</summary>
public class UILevelGiftView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
