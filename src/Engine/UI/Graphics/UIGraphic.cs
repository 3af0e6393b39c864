using System.Numerics;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour (with alpha), whether the pointer can hit it and whether masks
/// above it clip it. It lives on a node with a <see cref="UIRect"/>, which it adds when missing.
/// </summary>
public abstract class UIGraphic : Component
{
    private Color _color = Color.White;
    private UIRect? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha, unclamped.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = value;
    }

    /// <summary>A colour multiplied in when drawing, owned by widget transitions (pressed, disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    private bool _raycastTarget = true;

    /// <summary>Whether the pointer hits this graphic (and so the node's handlers); turned on, it counts as come on screen.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (value && !_raycastTarget) ShownStamp = UISystem.NextShowStamp();
            _raycastTarget = value;
        }
    }

    /// <summary>Whether masks above the graphic clip it.</summary>
    public bool Maskable { get; set; } = true;

    public UIRect Rect => _rect ??= Node.GetOrAddComponent<UIRect>();

    /// <summary>The nearest canvas, or null outside any canvas.</summary>
    public UICanvas? Canvas => UICanvas.FindCanvas(Node);

    /// <summary>Sizes the rectangle to the graphic's natural size (its sprite or texture).</summary>
    public virtual void SetNativeSize() { }

    protected override void OnAttached() => _rect = Node.GetOrAddComponent<UIRect>();

    /// <summary>The show stamp this graphic came on screen (or began to take the pointer) with (<see cref="UISystem.ShowStamp"/>).</summary>
    public int ShownStamp { get; private set; }

    /// <summary>Subclasses that override this call it first.</summary>
    protected override void OnEnable() => ShownStamp = UISystem.NextShowStamp();

    /// <summary>Whether a screen point falls on the graphic; <paramref name="world"/> is that point on its plane.</summary>
    public virtual bool HitTest(Vector2 screen, out Vector3 world)
    {
        var rect = Rect;
        if (!UIGeometry.ScreenPointToWorldPointInRectangle(rect, screen, UIGeometry.CameraOf(Node), out world)) return false;
        var l = Vector3.Transform(world, Node.WorldToLocal);
        return rect.Rect.Contains(new Vector2(l.X, l.Y));
    }

    internal void DrawInternal(ref UIDrawContext ctx)
    {
        try { Draw(ref ctx); }
        catch (Exception e) { EngineLog.Error($"{GetType().Name}.Draw on {Name} threw: {e}"); }
    }

    /// <summary>
    /// The screen rectangle this graphic paints fully opaque in an overlay canvas, if it does (drawn later, it
    /// hides what lies under it there). Conservative: false when unsure.
    /// </summary>
    internal virtual bool TryGetOpaqueScreenRect(in UIDrawContext ctx, out Rect screen)
    {
        screen = default;
        return false;
    }

    /// <summary>Whether the graphic paints only inside its rectangle (so one that lies under an opaque one may be skipped).</summary>
    internal virtual bool PaintsInsideRect => false;

    /// <summary>Emits the graphic's quads into the batch.</summary>
    protected abstract void Draw(ref UIDrawContext ctx);

    /// <summary>The colour to draw with: the graphic's colour faded by the groups above it.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var t = Tint;
        return new Color(_color.R * t.R, _color.G * t.G, _color.B * t.B, _color.A * t.A * ctx.Alpha);
    }

    protected static Vector2 ToWorld(in Matrix4x4 m, float x, float y) =>
        new(m.M11 * x + m.M21 * y + m.M41, m.M12 * x + m.M22 * y + m.M42);

    /// <summary>An axis-aligned local rectangle with texture coordinates (u0, v0 at the top left; u1, v1 at the bottom right).</summary>
    protected static void EmitRect(ref UIDrawContext ctx, in Matrix4x4 m, ITexture? tex, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var q = new UIQuad
        {
            P0 = ToWorld(m, x0, y0), P1 = ToWorld(m, x0, y1), P2 = ToWorld(m, x1, y1), P3 = ToWorld(m, x1, y0),
            Uv0 = new Vector2(u0, v1), Uv1 = new Vector2(u0, v0), Uv2 = new Vector2(u1, v0), Uv3 = new Vector2(u1, v1),
            Color = color,
        };
        ctx.Batch.Quad(tex, q);
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    protected static void EmitTriangle(ref UIDrawContext ctx, in Matrix4x4 m, ITexture? tex, Vector2 a, Vector2 b, Vector2 c,
        Vector2 ua, Vector2 ub, Vector2 uc, Color color)
    {
        var q = new UIQuad
        {
            P0 = ToWorld(m, a.X, a.Y), P1 = ToWorld(m, b.X, b.Y), P2 = ToWorld(m, c.X, c.Y), P3 = ToWorld(m, c.X, c.Y),
            Uv0 = ua, Uv1 = ub, Uv2 = uc, Uv3 = uc, Color = color,
        };
        ctx.Batch.Quad(tex, q);
    }
}
