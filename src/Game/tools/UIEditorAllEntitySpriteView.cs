namespace Game;

/// <summary>The view of the screen EditorAllEntitySprite; its template comes with its feature.</summary>
public class UIEditorAllEntitySpriteView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
