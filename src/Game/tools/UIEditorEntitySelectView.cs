namespace Game;

/// <summary>The view of the screen EditorEntitySelect; its template comes with its feature.</summary>
public class UIEditorEntitySelectView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
