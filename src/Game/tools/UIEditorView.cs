namespace Game;

/// <summary>The view of the screen Editor; its template comes with its feature.</summary>
public class UIEditorView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
