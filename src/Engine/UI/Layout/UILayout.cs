namespace Engine.UI;

/// <summary>
/// Keeps layouts current. A change that affects a layout (a child added, shown, hidden or resized, a text's
/// preferred size, a group's settings) marks the topmost layout above it dirty; the UI system rebuilds dirty
/// layouts once per frame after the late updates: sizes are computed bottom-up, then set top-down, width first.
/// </summary>
public static class UILayout
{
    private static readonly List<UIRect> Dirty = new(32);
    private static bool _rebuilding;

    /// <summary>True while layouts are being rebuilt (changes made by the rebuild do not mark anything).</summary>
    public static bool IsRebuilding => _rebuilding;

    /// <summary>Marks the layout that contains this rectangle for a rebuild at the end of the frame.</summary>
    public static void MarkDirty(UIRect? rect)
    {
        if (_rebuilding || rect == null || rect.IsDestroyed || !rect.Node.InWorld) return;
        var root = FindRoot(rect);
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        Dirty.Add(root);
    }

    internal static void MarkParentDirty(UIRect rect)
    {
        if (_rebuilding || rect.Node == null || !rect.Node.InWorld) return;
        var p = rect.Node.Parent?.GetComponent<UIRect>();
        if (p != null && HasGroup(p.Node)) MarkDirty(p);
    }

    /// <summary>Lays out the rectangle's layout now.</summary>
    public static void ForceRebuild(UIRect rect)
    {
        if (rect == null || rect.IsDestroyed) return;
        bool was = _rebuilding;
        _rebuilding = true;
        try { Rebuild(FindRoot(rect)); }
        finally { _rebuilding = was; }
    }

    internal static void RebuildDirty()
    {
        if (Dirty.Count == 0) return;
        _rebuilding = true;
        try
        {
            for (int i = 0; i < Dirty.Count; i++)
            {
                var r = Dirty[i];
                r.LayoutQueued = false;
                if (r.IsDestroyed || !r.Node.ActiveInHierarchy) continue;
                Rebuild(r);
            }
        }
        finally
        {
            Dirty.Clear();
            _rebuilding = false;
        }
    }

    internal static void Reset()
    {
        foreach (var r in Dirty) r.LayoutQueued = false;
        Dirty.Clear();
        _rebuilding = false;
    }

    private static UIRect FindRoot(UIRect rect)
    {
        var root = rect;
        for (var p = rect.Node.Parent; p != null; p = p.Parent)
        {
            var pr = p.GetComponent<UIRect>();
            if (pr == null || !HasGroup(p)) break;
            root = pr;
        }
        return root;
    }

    private static bool HasGroup(Node n)
    {
        var comps = n.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UILayoutGroup g && g.Enabled && !g.IsDestroyed) return true;
        return false;
    }

    private static void Rebuild(UIRect root)
    {
        Calculate(root.Node, UIAxis.Horizontal);
        Control(root.Node, UIAxis.Horizontal);
        Calculate(root.Node, UIAxis.Vertical);
        Control(root.Node, UIAxis.Vertical);
    }

    private static void Calculate(Node node, UIAxis axis)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.AllComponents;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement && comps[i].Enabled) { any = true; break; }
        if (!any) return;
        int n = node.ChildCount;
        for (int i = 0; i < n; i++) Calculate(node.GetChild(i), axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].Enabled) continue;
            if (axis == UIAxis.Horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(Node node, UIAxis axis)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.AllComponents;
        bool any = false;
        // Fitters size their own node before groups place its children.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIContentSizeFitter f && f.Enabled)
            {
                any = true;
                if (axis == UIAxis.Horizontal) f.SetLayoutHorizontal(); else f.SetLayoutVertical();
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController c and not UIContentSizeFitter && comps[i].Enabled)
            {
                any = true;
                if (axis == UIAxis.Horizontal) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        if (!any) return;
        int n = node.ChildCount;
        for (int i = 0; i < n; i++) Control(node.GetChild(i), axis);
    }

    // ---- layout properties of a rectangle ----

    public static float GetMinSize(UIRect rect, UIAxis axis) => Get(rect, axis, 0, 0f);
    public static float GetPreferredSize(UIRect rect, UIAxis axis) => MathF.Max(Get(rect, axis, 0, 0f), Get(rect, axis, 1, 0f));
    public static float GetFlexibleSize(UIRect rect, UIAxis axis) => Get(rect, axis, 2, 0f);

    /// <summary>Whether a layout element on the node asks layouts to leave it alone.</summary>
    public static bool IgnoresLayout(Node node)
    {
        var e = node.GetComponent<UILayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }

    private static float Get(UIRect rect, UIAxis axis, int kind, float fallback)
    {
        var comps = rect.Node.AllComponents;
        float value = fallback;
        int best = int.MinValue;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].Enabled || comps[i].IsDestroyed) continue;
            float v = (kind, axis) switch
            {
                (0, UIAxis.Horizontal) => e.MinWidth,
                (0, _) => e.MinHeight,
                (1, UIAxis.Horizontal) => e.PreferredWidth,
                (1, _) => e.PreferredHeight,
                (_, UIAxis.Horizontal) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > best) { best = p; value = v; }
            else if (p == best && v > value) value = v;
        }
        return value;
    }
}
