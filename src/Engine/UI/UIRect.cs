using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI node, placed inside its parent's rectangle. The anchors are fractions of the parent
/// rectangle (min and max apart stretch the node with its parent); the pivot is the fraction of the node's own
/// rectangle that its anchored position places; the size delta is the size beyond the stretch. The node's local
/// position follows: it is written whenever the rectangle or the parent rectangle changes, and a local position
/// that other code writes directly (a tween of the local position) is taken over as anchored position.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100);
    private Vector2 _writtenLocal;
    private bool _written;
    private bool _driven;
    private Vector2 _drivenSize;
    internal bool LayoutQueued;

    /// <summary>Bumped whenever the size or the pivot changes.</summary>
    public int ResizeVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Refresh(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Refresh(); }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set { if (_anchorMin == value && _anchorMax == value) return; _anchorMin = _anchorMax = value; Refresh(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Refresh(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set { Adopt(); if (_anchoredPosition == value && _written) return; _anchoredPosition = value; WritePosition(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Refresh(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Adopt(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Adopt();
            var max = _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Refresh();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Adopt(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Adopt();
            var min = _anchoredPosition - _sizeDelta * _pivot;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle in the node's own space: the pivot is the origin.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;
    public float Width => _size.X;
    public float Height => _size.Y;

    /// <summary>The node's own rectangle in its parent's space (anchored, before rotation and scale).</summary>
    public Rect RectInParent
    {
        get
        {
            var lp = Node.LocalPosition;
            return new Rect(lp.X - _pivot.X * _size.X, lp.Y - _pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    public UIRect? ParentRect => Node.Parent?.GetComponent<UIRect>();

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(UIAxis axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == UIAxis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = size - parent * (_anchorMax - _anchorMin);
    }

    /// <summary>Anchors to the parent's corners with no offsets: the node covers its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Adopt();
        _anchoredPosition = Vector2.Zero;
        Refresh();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The world-space bounding rectangle of the node's rectangle (x, y).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    // ---- engine side ----

    protected override void OnAttached() => Refresh();

    protected internal override void OnCloned(Component source, CloneMap map) => LayoutQueued = false;

    protected override void OnParentChanged()
    {
        // A reparent that kept the local position (instantiation, a move that keeps local values) keeps the anchored
        // position; one that moved the node to keep its world place keeps that place.
        if (_written && !_driven)
        {
            var lp = Node.LocalPosition;
            if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
            {
                _size = ComputeSize();
                _anchoredPosition = new Vector2(lp.X, lp.Y) - Reference();
                _writtenLocal = new Vector2(lp.X, lp.Y);
                NotifyResized();
                UILayout.MarkParentDirty(this);
                return;
            }
        }
        Refresh();
        UILayout.MarkParentDirty(this);
    }

    protected override void OnEnable() => UILayout.MarkParentDirty(this);

    protected override void OnDisable() => UILayout.MarkParentDirty(this);

    /// <summary>A root canvas drives its node's rectangle: the size of the screen in canvas units.</summary>
    internal void SetDriven(Vector2 size)
    {
        bool was = _driven;
        _driven = true;
        if (was && _drivenSize == size) return;
        _drivenSize = size;
        Refresh();
    }

    internal void ClearDriven()
    {
        if (!_driven) return;
        _driven = false;
        _written = false;
        Refresh();
    }

    internal void OnParentResized() => Refresh();

    private Vector2 ParentSize()
    {
        var p = ParentRect;
        return p != null ? p._size : Vector2.Zero;
    }

    private Vector2 ComputeSize()
    {
        if (_driven) return _drivenSize;
        var ps = ParentSize();
        var s = ps * (_anchorMax - _anchorMin) + _sizeDelta;
        return s;
    }

    /// <summary>Where the anchored position is measured from, in the parent's space.</summary>
    private Vector2 Reference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var ps = p._size;
        var pmin = -p._pivot * ps;
        return pmin + ps * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Adopt()
    {
        if (!_written || _driven || Node == null) return;
        var lp = Node.LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _anchoredPosition += new Vector2(lp.X - _writtenLocal.X, lp.Y - _writtenLocal.Y);
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void WritePosition()
    {
        if (_driven || Node == null) return;
        var target = Reference() + _anchoredPosition;
        var lp = Node.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Node.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        _writtenLocal = target;
        _written = true;
    }

    private Vector2 _lastPivot = Half;

    /// <summary>Recomputes size and position and passes a change of size or pivot on to the children.</summary>
    private void Refresh()
    {
        if (Node == null) return;
        Adopt();
        var size = ComputeSize();
        bool resized = size != _size || _pivot != _lastPivot;
        _size = size;
        _lastPivot = _pivot;
        WritePosition();
        if (resized) NotifyResized();
    }

    private void NotifyResized()
    {
        ResizeVersion++;
        var comps = Node.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUIRectListener l && !comps[i].IsDestroyed) l.OnRectResized();
        int n = Node.ChildCount;
        for (int i = 0; i < n; i++)
            Node.GetChild(i).GetComponent<UIRect>()?.OnParentResized();
        UILayout.MarkParentDirty(this);
    }
}
