namespace Engine.UI;

/// <summary>Overrides the sizes that layouts read for its node (a negative value leaves them to the node's content).</summary>
public sealed class UILayoutElement : Component, ILayoutElement
{
    private bool _ignore;

    /// <summary>Layout groups skip the node (it keeps its own place and size).</summary>
    public bool IgnoreLayout
    {
        get => _ignore;
        set { _ignore = value; Touch(); }
    }

    public float MinWidth { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Touch();
    protected override void OnDisable() => Touch();

    private void Touch()
    {
        var r = Node?.GetComponent<UIRect>();
        if (r != null) UILayout.MarkDirty(r);
    }
}
