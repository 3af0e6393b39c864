namespace Game;

/// <summary>The view of the screen ChangeName; its template comes with its feature.</summary>
public class UIChangeNameView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
