namespace Game;

/// <summary>The view of the screen OpenBox; its template comes with its feature.</summary>
public class UIOpenBoxView : UIViewBase
{
    /// <summary>Which chest the box screen opens.</summary>
    public enum OpenBoxType
    {
        Star = 0,
        Level = 1,
    }

    public override void OnInit() { }

    protected override void OnDestroy() { }
}
