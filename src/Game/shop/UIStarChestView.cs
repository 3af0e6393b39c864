namespace Game;

/// <summary>The view of the screen StarChest; its template comes with its feature.</summary>
public class UIStarChestView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
