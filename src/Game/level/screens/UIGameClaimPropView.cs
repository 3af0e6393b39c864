namespace Game;

/// <summary>The view of the screen GameClaimProp; its template comes with its feature.</summary>
public class UIGameClaimPropView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
