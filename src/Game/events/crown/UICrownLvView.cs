namespace Game;

/// <summary>The view of the screen CrownLv; its template comes with its feature.</summary>
public class UICrownLvView : UIViewBase
{
    public override void OnInit() { }

    protected override void OnDestroy() { }
}
