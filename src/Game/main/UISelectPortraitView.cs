namespace Game;

/// <summary>The view of the screen SelectPortrait; its template comes with its feature.</summary>
public class UISelectPortraitView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
