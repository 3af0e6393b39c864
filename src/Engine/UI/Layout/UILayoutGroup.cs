using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: it collects the active children that take part in layout, reports the group's
/// own minimum, preferred and flexible sizes to whatever lays the group out, and places the children.
/// </summary>
public abstract class UILayoutGroup : Component, ILayoutElement, ILayoutController, IUIRectListener
{
    private UIPadding _padding;
    private UIAlignment _childAlignment = UIAlignment.UpperLeft;
    protected List<UIRect> RectChildren = new(16);
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _childSignature;

    public UIPadding Padding
    {
        get => _padding;
        set { _padding = value; MarkDirty(); }
    }

    public UIAlignment ChildAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; MarkDirty(); }
    }

    public UIRect Rect => Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();

    protected override void OnAttached() => Node.GetOrAddComponent<UIRect>();
    protected override void OnEnable() => MarkDirty();
    protected override void OnDisable() => MarkDirty();

    protected internal override void OnCloned(Component source, CloneMap map) => RectChildren = new List<UIRect>(16);

    public void OnRectResized() => MarkDirty();

    /// <summary>Asks for a rebuild of the layout this group is in.</summary>
    public void MarkDirty()
    {
        var r = Node?.GetComponent<UIRect>();
        if (r != null) UILayout.MarkDirty(r);
    }

    /// <summary>Catches children reordered or renamed in place, which nothing else reports.</summary>
    protected override void LateUpdate()
    {
        int sig = Signature();
        if (sig != _childSignature)
        {
            _childSignature = sig;
            MarkDirty();
        }
    }

    private int Signature()
    {
        int h = Node.ChildCount;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i);
            h = h * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c) + (c.ActiveSelf ? 1 : 0);
        }
        return h;
    }

    // ---- layout element ----

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        int n = Node.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var c = Node.GetChild(i);
            if (!c.ActiveInHierarchy) continue;
            var r = c.GetComponent<UIRect>();
            if (r == null || !r.Enabled || UILayout.IgnoresLayout(c)) continue;
            RectChildren.Add(r);
        }
        _childSignature = Signature();
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, UIAxis axis)
    {
        int a = (int)axis;
        SetComponent(ref _totalMin, a, min);
        SetComponent(ref _totalPreferred, a, preferred);
        SetComponent(ref _totalFlexible, a, flexible);
    }

    protected float GetTotalMinSize(UIAxis axis) => axis == UIAxis.Horizontal ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(UIAxis axis) => axis == UIAxis.Horizontal ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(UIAxis axis) => axis == UIAxis.Horizontal ? _totalFlexible.X : _totalFlexible.Y;

    private static void SetComponent(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected static float Get(Vector2 v, UIAxis axis) => axis == UIAxis.Horizontal ? v.X : v.Y;

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(UIAxis axis) =>
        axis == UIAxis.Horizontal ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(UIAxis axis, float requiredSpaceWithoutPadding)
    {
        float pad = axis == UIAxis.Horizontal ? _padding.Horizontal : _padding.Vertical;
        float available = Get(Rect.Size, axis);
        float surplus = available - (requiredSpaceWithoutPadding + pad);
        return (axis == UIAxis.Horizontal ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis, measured from the group's left or top edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(UIRect child, UIAxis axis, float pos, float? size = null)
    {
        int a = (int)axis;
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        float anchor = a == 0 ? 0f : 1f;
        if (a == 0) { min.X = anchor; max.X = anchor; } else { min.Y = anchor; max.Y = anchor; }
        child.AnchorMin = min;
        child.AnchorMax = max;
        if (size is float s)
        {
            var sd = child.SizeDelta;
            if (a == 0) sd.X = s; else sd.Y = s;
            child.SizeDelta = sd;
        }
        float sz = a == 0 ? child.Size.X : child.Size.Y;
        var ap = child.AnchoredPosition;
        if (a == 0) ap.X = pos + sz * child.Pivot.X;
        else ap.Y = -pos - sz * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }
}
