namespace Game;

/// <summary>The view of the screen Setting; its template comes with its feature.</summary>
public class UISettingView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
