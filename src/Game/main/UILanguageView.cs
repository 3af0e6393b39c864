namespace Game;

/// <summary>The view of the screen Language; its template comes with its feature.</summary>
public class UILanguageView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
