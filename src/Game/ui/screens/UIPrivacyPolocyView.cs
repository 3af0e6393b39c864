namespace Game;

/// <summary>The view of the screen PrivacyPolocy; its template comes with its feature.</summary>
public class UIPrivacyPolocyView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
