namespace Game;

/// <summary>The view of the screen EditorNotice; its template comes with its feature.</summary>
public class UIEditorNoticeView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
