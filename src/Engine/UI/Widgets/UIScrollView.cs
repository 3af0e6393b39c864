/*
 * Turns pointer and wheel events into a new anchored position for the content, then lets
 * LateUpdate glide it or spring it back once no drag is running. A drag works from the start
 * points saved by OnBeginDrag, so OnDrag does nothing until that has succeeded. During a drag
 * LateUpdate only measures speed, which becomes the glide after OnEndDrag. CalculateOffset gives
 * the correction that brings the content back to its edges, and the movement type decides how it
 * is applied. Moves end in SetContentPosition, which holds locked axes still and raises
 * OnValueChanged.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A viewport over larger content that the player drags: the content follows the pointer, glides on with
/// inertia after release, and with elastic movement can be pulled past its edges, springing back. Nodes inside that
/// take the drag themselves forward it with <see cref="OnBeginDrag"/>, <see cref="OnDrag"/> and <see cref="OnEndDrag"/>.
/// </summary>
public sealed class UIScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Measured in the view's space, not the content's, because the content itself moves during the
    /// drag.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Units per second; sampled during a drag, then used up by the glide or the spring.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until the first LateUpdate has stored a position, so no speed is computed from an
    /// unset one.
    /// </summary>
    private bool _hasPrev;

    public UIRect? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public UIScrollMovement MovementType { get; set; } = UIScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back inside its edges.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units the content moves per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Action<Vector2>? OnValueChanged { get; set; }

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private UIRect? ViewRect => Viewport ?? Node.GetComponent<UIRect>();

    protected override void OnAttached() => Node.GetOrAddComponent<UIRect>();

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnInitializePotentialDrag(UIPointerEvent e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(UIPointerEvent e)
    {
        var view = ViewRect;
        if (Content == null || view == null) return;
        // If the pointer cannot be mapped onto the view, _dragging is not set here and the content
        // stays put.
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(view, e.Position, UIGeometry.CameraOf(Node), out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(UIPointerEvent e)
    {
        var view = ViewRect;
        if (!_dragging || Content == null || view == null) return;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(view, e.Position, UIGeometry.CameraOf(Node), out var local)) return;
        // Computed from the start of the drag instead of adding up steps, so rubber-banding in one
        // event does not build up in the next.
        var pos = _contentStart + (local - _pointerStart);
        // Offsets measured from where the content is now.
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        // The full correction puts the content exactly at its edge; clamped movement stops there.
        pos += offset;
        if (MovementType == UIScrollMovement.Elastic)
        {
            var viewSize = view.Size;
            // Lets the content past the edge again by a damped amount. Pulled 100 too far in a
            // view 500 wide, offset is -100 and RubberDelta about -49.5, so the content rests
            // about 49.5 past the edge.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(UIPointerEvent e) => _dragging = false;

    public void OnScroll(UIPointerEvent e)
    {
        if (Content == null) return;
        // The wheel drives the vertical axis unless only Horizontal is on. Elastic content may
        // pass its edge here; LateUpdate then springs it back.
        var delta = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) delta = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        var pos = Content.AnchoredPosition + delta;
        if (MovementType == UIScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    // ---- frame ----

    protected override void LateUpdate()
    {
        var content = Content;
        var view = ViewRect;
        if (content == null || view == null) return;
        float dt = Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A drag owns the position, so glide and spring wait for its end; dt must be above zero
        // because SmoothDamp divides by it.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var pos = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                // Outside its edges an axis is driven by the spring, which takes over the glide's
                // speed. A glide that crosses an edge therefore gets here on the next frame.
                if (MovementType == UIScrollMovement.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the loss independent of frame rate: at 0.135, a
                    // speed of 1000 falls to 135 after one second. Speeds below 1 are cut to zero,
                    // since the decay alone would never end.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
            }
            if (MovementType == UIScrollMovement.Clamped)
            {
                // Measured again for the moved position, because the first offset was taken before
                // the glide step.
                offset = CalculateOffset(pos - content.AnchoredPosition);
                pos += offset;
            }
            SetContentPosition(pos);
        }
        if (_dragging && Inertia && dt > 0 && _hasPrev)
        {
            // Blends the frame's speed into the running one so that a single jerky frame does not
            // decide the fling. At dt 0.02 a fifth of the difference is taken; from 0.1 upward the
            // new speed replaces the old.
            var fresh = (content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Stored after the frame's own moves, so the next difference holds what drag events add in
        // between.
        _prevPosition = content.AnchoredPosition;
        _hasPrev = true;
    }

    /// <summary>
    /// Callers must have checked Content. An unchanged position raises no event, and an exception
    /// in the handler is logged so that it cannot break the frame or the drag.
    /// </summary>
    private void SetContentPosition(Vector2 pos)
    {
        var content = Content!;
        var cur = content.AnchoredPosition;
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        content.AnchoredPosition = pos;
        if (OnValueChanged == null) return;
        try { OnValueChanged(NormalizedPosition); }
        catch (Exception e) { EngineLog.Error($"UIScrollView {Name}: value handler threw: {e}"); }
    }

    // ---- bounds ----

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        var content = Content!;
        var view = ViewRect!;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        var inv = view.Node.WorldToLocal;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to fill the viewport.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == UIScrollMovement.Unrestricted || Content == null || ViewRect == null) return Vector2.Zero;
        var view = ViewRect.Rect;
        var cb = ContentBounds();
        float cx0 = cb.XMin + delta.X, cx1 = cb.XMax + delta.X, cy0 = cb.YMin + delta.Y, cy1 = cb.YMax + delta.Y;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(cx0, cx1, view.XMin, view.XMax, Content.Pivot.X);
        if (Vertical) offset.Y = AxisOffset(cy0, cy1, view.YMin, view.YMax, Content.Pivot.Y);
        return offset;
    }

    /// <summary>
    /// Gives the signed move for one axis. Content at 10 to 210 in a view of 0 to 100 returns -10;
    /// content that covers the view returns 0.
    /// </summary>
    private static float AxisOffset(float cmin, float cmax, float vmin, float vmax, float pivot)
    {
        float csize = cmax - cmin, vsize = vmax - vmin;
        if (csize < vsize)
        {
            // Content smaller than the view stays where its pivot puts it.
            float extra = vsize - csize;
            // Widens the content's range to the view's size, sharing the extra by pivot. Content
            // at 0 to 40 in a view of 0 to 100 with pivot 0.5 becomes -30 to 70, so the result is
            // 30 and it ends up centred at 30 to 70.
            cmin -= extra * pivot;
            cmax += extra * (1 - pivot);
        }
        if (cmin > vmin) return vmin - cmin;
        if (cmax < vmax) return vmax - cmax;
        return 0;
    }

    /// <summary>How far content pulled past an edge by <paramref name="overStretch"/> actually moves: less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>0 at the left (bottom) edge, 1 at the right (top) edge of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null || ViewRect == null) return Vector2.Zero;
            var view = ViewRect.Rect;
            var cb = ContentBounds();
            // With a view of 0 to 100 and content from -50 to 250, this is 50 / 200 = 0.25.
            // Content that fits has no range to divide by, so it reports only 0 or 1.
            float nx = cb.Width > view.Width ? (view.XMin - cb.XMin) / (cb.Width - view.Width) : (view.XMin > cb.XMin ? 1 : 0);
            float ny = cb.Height > view.Height ? (view.YMin - cb.YMin) / (cb.Height - view.Height) : (view.YMin > cb.YMin ? 1 : 0);
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content == null || ViewRect == null) return;
            var view = ViewRect.Rect;
            var cb = ContentBounds();
            var pos = Content.AnchoredPosition;
            // Moves to the low edge first, then back by the wanted share of the overflow. An axis
            // whose content fits the view is left alone.
            if (cb.Width > view.Width) pos.X += (view.XMin - cb.XMin) - value.X * (cb.Width - view.Width);
            if (cb.Height > view.Height) pos.Y += (view.YMin - cb.YMin) - value.Y * (cb.Height - view.Height);
            // Without this a running glide would carry the content away from the position just
            // set.
            _velocity = Vector2.Zero;
            SetContentPosition(pos);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        // Passes the other axis its own current reading, so only this one moves; the setter still
        // stops the speed on both.
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>A critically damped spring towards a target (frame-rate independent).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target; snapping to it leaves a velocity of
        // zero, so the spring never swings beyond.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
