/*
 * Resizes its own node to a size that UILayout reads from the node's layout elements. Setters and
 * enable changes queue a rebuild through Touch, and the rebuild then calls the SetLayout methods,
 * width before height. Each call comes after the sizes of that axis were calculated, so Fit reads
 * current values.
 */
namespace Engine.UI;

/// <summary>Sizes its own node to the minimum or preferred size of its content (a text, or a layout group's children).</summary>
public sealed class UIContentSizeFitter : Component, ILayoutController
{
    private UIFitMode _h, _v;

    public UIFitMode HorizontalFit
    {
        get => _h;
        set { _h = value; Touch(); }
    }

    public UIFitMode VerticalFit
    {
        get => _v;
        set { _v = value; Touch(); }
    }

    protected override void OnAttached() => Node.GetOrAddComponent<UIRect>();
    protected override void OnEnable() => Touch();
    protected override void OnDisable() => Touch();

    public void SetLayoutHorizontal() => Fit(UIAxis.Horizontal, _h);
    public void SetLayoutVertical() => Fit(UIAxis.Vertical, _v);

    private void Fit(UIAxis axis, UIFitMode mode)
    {
        // An unconstrained axis keeps whatever size the node already has.
        if (mode == UIFitMode.Unconstrained) return;
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        float size = mode == UIFitMode.MinSize ? UILayout.GetMinSize(rect, axis) : UILayout.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    private void Touch()
    {
        // Without a node or a UIRect there is nothing to queue.
        var r = Node?.GetComponent<UIRect>();
        if (r != null) UILayout.MarkDirty(r);
    }
}
