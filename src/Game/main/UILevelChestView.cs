namespace Game;

/// <summary>The view of the screen LevelChest; its template comes with its feature.</summary>
public class UILevelChestView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
