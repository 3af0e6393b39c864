/*
 * Turns a sprite or a plain colour into rectangles and triangles for a canvas. Draw picks the path
 * by Type: bordered sliced images go to DrawSliced, filled ones through Fit to DrawFilled, which
 * hands radial fills to DrawRadial, and the rest become one fitted rectangle. Geometry is built in
 * the node's local units with y upwards, and LocalToWorld is passed along to the emit helpers. No
 * geometry is kept between draws, so a changed property shows at the next Draw.
 * TryGetOpaqueScreenRect repeats the rectangle choice of a simple image, so it has to change
 * together with Draw.
 */
using Engine.UI.Templates;
using System.Numerics;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one) in its rectangle: simple, nine-slice, or filled horizontally,
/// vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class UIImage : UIGraphic, ILayoutElement
{
    /// <summary>
    /// Stays within 0..1 through the FillAmount setter; DrawFilled reads it without checking the
    /// upper end again.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public UIImageType Type { get; set; } = UIImageType.Simple;
    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Nine-slice images draw their centre (false: a frame only).</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Scales the nine-slice borders (0.5 draws them half as wide).</summary>
    public float BorderScale { get; set; } = 1f;
    public UIFillMethod FillMethod { get; set; } = UIFillMethod.Horizontal;
    /// <summary>
    /// The meaning depends on FillMethod. Horizontal: 1 fills from the right, other values from the
    /// left. Vertical: 1 fills from the top, others from the bottom. Radial: the sweep starts at
    /// the bottom (0), right (1), top (2) or left (3).
    /// </summary>
    [TemplateAlias("origin")]
    public int FillOrigin { get; set; }
    /// <summary>Radial fills run clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    [TemplateAlias("fill")]
    public float FillAmount
    {
        get => _fillAmount;
        // Out-of-range values are clamped, not rejected: 1.7 is stored as 1 and -0.2 as 0.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public override void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.SetSize(Sprite.Size);
    }

    protected override void Draw(ref UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var m = Node.LocalToWorld;
        var r = Rect.Rect;
        var sprite = Sprite;
        ITexture? tex = sprite?.Texture;
        // X and Z are the left and right u; Y is the v of the top edge and W that of the bottom
        // edge. All the drawing below relies on this order.
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        switch (Type)
        {
            // A sliced image without a sprite or without borders falls to the default case, where
            // PreserveAspect applies to it as well.
            case UIImageType.Sliced when sprite != null && sprite.HasBorder:
                DrawSliced(ref ctx, m, r, sprite, uv, color);
                break;
            case UIImageType.Filled:
                r = Fit(r, sprite);
                DrawFilled(ref ctx, m, r, tex, uv, color);
                break;
            default:
                r = Fit(r, sprite);
                EmitRect(ref ctx, m, tex, r.XMin, r.YMin, r.XMax, r.YMax, uv.X, uv.Y, uv.Z, uv.W, color);
                break;
        }
    }

    /// <summary>
    /// Fit only shrinks the rectangle, and partial fills are cut out of it, so they do not reach
    /// past its edges.
    /// </summary>
    internal override bool PaintsInsideRect => true;

    /// <summary>
    /// The rectangle in screen may be used only when the result is true.
    /// </summary>
    internal override bool TryGetOpaqueScreenRect(in UIDrawContext ctx, out Rect screen)
    {
        screen = default;
        var sprite = Sprite;
        // Simple images alone qualify, because a nine-slice may leave its centre open and a fill
        // may cover only part of the rectangle.
        if (Type != UIImageType.Simple || sprite == null || DrawColor(ctx).A < 1f || !sprite.IsOpaque) return false;
        var m = Node.LocalToWorld;
        // Axis-aligned only, and not shrunk below the sprite's texels (minified sampling reads blurred mip levels).
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0f || m.M22 <= 0f) return false;
        var r = Fit(Rect.Rect, sprite);
        // M11 and M22 act as pixels per unit here: 100 units at 0.5 give 50 pixels, so a sprite 64
        // texels wide is refused.
        if (r.Width * m.M11 < sprite.Texels.Width || r.Height * m.M22 < sprite.Texels.Height) return false;
        var a = ToWorld(m, r.XMin, r.YMin);
        var b = ToWorld(m, r.XMax, r.YMax);
        // Every pixel whose centre lies inside is painted opaque: the sprite's edge texels (and those repeated
        // around it) are opaque too, so filtering at the edges blends nothing in.
        screen = Engine.Rect.MinMax(a.X, a.Y, b.X, b.Y);
        return screen.Width > 0f && screen.Height > 0f;
    }

    /// <summary>
    /// Scales by the tighter axis and centres the result: a 50x50 sprite in a 200x100 rectangle
    /// gets k = min(4, 2) = 2, so it becomes 100x100 with 50 units free on either side. Empty sizes
    /// return the rectangle unchanged, which also avoids dividing by zero.
    /// </summary>
    private Rect Fit(Rect r, Sprite? sprite)
    {
        if (!PreserveAspect || sprite == null) return r;
        var s = sprite.Size;
        if (s.X <= 0 || s.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float k = MathF.Min(r.Width / s.X, r.Height / s.Y);
        float w = s.X * k, h = s.Y * k;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void DrawSliced(ref UIDrawContext ctx, in Matrix4x4 m, Rect r, Sprite sprite, Vector4 uv, Color color)
    {
        var b = sprite.Border * BorderScale;
        // Border order is left, bottom, right, top.
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders that do not fit shrink in proportion, so small panels keep their rounded corners intact.
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        // With a height of 40 and borders of 30 and 30, k is 2/3 and each becomes 20, leaving a
        // middle row of zero height. The test for a positive sum guards the division.
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        float tpu = sprite.TexelsPerUnit;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Texture cuts use the unscaled border, so BorderScale and the shrinking above change the
        // drawn thickness but not which texels belong to a border.
        var sb = sprite.Border;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        // A border of 10 units at 2 texels per unit in a texture 100 texels wide moves the cut by
        // 0.2.
        Span<float> us = stackalloc float[] { uv.X, uv.X + sb.X * tpu / tw, uv.Z - sb.Z * tpu / tw, uv.Z };
        // v runs from the bottom row (v1) up to the top row (v0).
        Span<float> vs = stackalloc float[] { uv.W, uv.W - sb.Y * tpu / th, uv.Y + sb.W * tpu / th, uv.Y };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !FillCenter) continue;
                // Rows go upwards while v goes down, so the cell's top edge takes vs[iy + 1] and
                // its bottom edge vs[iy].
                EmitRect(ref ctx, m, sprite.Texture, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], color);
            }
    }

    /// <summary>
    /// Cuts the rectangle and its texture range by the same fraction, so the sprite is uncovered
    /// instead of squashed.
    /// </summary>
    private void DrawFilled(ref UIDrawContext ctx, in Matrix4x4 m, Rect r, ITexture? tex, Vector4 uv, Color color)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        switch (FillMethod)
        {
            case UIFillMethod.Horizontal:
            {
                // At 0.25 a rectangle 200 wide draws 50 units and a quarter of the u range, both
                // measured from the origin's side.
                float w = r.Width * a, du = (uv.Z - uv.X) * a;
                if (FillOrigin == 1) EmitRect(ref ctx, m, tex, r.XMax - w, r.YMin, r.XMax, r.YMax, uv.Z - du, uv.Y, uv.Z, uv.W, color);
                else EmitRect(ref ctx, m, tex, r.XMin, r.YMin, r.XMin + w, r.YMax, uv.X, uv.Y, uv.X + du, uv.W, color);
                break;
            }
            case UIFillMethod.Vertical:
            {
                float h = r.Height * a, dv = (uv.W - uv.Y) * a;
                if (FillOrigin == 1) EmitRect(ref ctx, m, tex, r.XMin, r.YMax - h, r.XMax, r.YMax, uv.X, uv.Y, uv.Z, uv.Y + dv, color);
                else EmitRect(ref ctx, m, tex, r.XMin, r.YMin, r.XMax, r.YMin + h, uv.X, uv.W - dv, uv.Z, uv.W, color);
                break;
            }
            default:
                DrawRadial(ref ctx, m, r, tex, uv, color, a);
                break;
        }
    }

    /// <summary>
    /// Builds a fan of triangles around the centre, split at each corner the sweep passes. A
    /// clockwise quarter from the top (start 90, sweep 90) passes the upper right corner at 45
    /// degrees, giving two triangles: top middle to corner, then corner to right middle.
    /// </summary>
    private void DrawRadial(ref UIDrawContext ctx, in Matrix4x4 m, Rect r, ITexture? tex, Vector4 uv, Color color, float amount)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        // Angles are degrees, counter-clockwise from the right. The mask wraps other origins into
        // 0..3, so 4 acts as 0 and -1 as 3.
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = 360f * amount;
        float dir = FillClockwise ? -1f : 1f;

        // Corners of the rectangle in the order the sweep reaches them.
        Span<float> cornerS = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        corner[0] = new Vector2(hw, hh); corner[1] = new Vector2(-hw, hh); corner[2] = new Vector2(-hw, -hh); corner[3] = new Vector2(hw, -hh);
        for (int i = 0; i < 4; i++)
        {
            float ang = MathF.Atan2(corner[i].Y, corner[i].X) * MathUtil.Rad2Deg;
            // Degrees travelled from the start to this corner in the sweep's direction. The
            // remainder keeps its sign in C#, so negatives are lifted into 0..360 afterwards.
            float s = (ang - start) * dir;
            s %= 360f;
            if (s < 0) s += 360f;
            cornerS[i] = s;
        }
        // Insertion sort that moves angles and corners together; out of order, the triangles would
        // overlap.
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && cornerS[j - 1] > cornerS[j]; j--)
            {
                (cornerS[j - 1], cornerS[j]) = (cornerS[j], cornerS[j - 1]);
                (corner[j - 1], corner[j]) = (corner[j], corner[j - 1]);
            }

        var prev = EdgePoint(start, hw, hh);
        for (int i = 0; i < 4; i++)
        {
            // Corners beyond the sweep are left out. A full fill passes all four, and the closing
            // Fan below returns to the start.
            if (cornerS[i] <= 0f || cornerS[i] >= sweep) continue;
            Fan(ref ctx, m, r, tex, uv, color, c, prev, corner[i]);
            prev = corner[i];
        }
        Fan(ref ctx, m, r, tex, uv, color, c, prev, EdgePoint(start + dir * sweep, hw, hh));
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer side. For halves 50 and 25 at 45 degrees, the
    /// distances are about 70.7 and 35.4, so the point is (25, 25). A direction almost parallel to
    /// a side gets a huge distance, so the other axis decides.
    /// </summary>
    private static Vector2 EdgePoint(float degrees, float hw, float hh)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    private static void Fan(ref UIDrawContext ctx, in Matrix4x4 m, Rect r, ITexture? tex, Vector4 uv, Color color, Vector2 c, Vector2 a, Vector2 b)
    {
        var pa = c + a;
        var pb = c + b;
        EmitTriangle(ref ctx, m, tex, c, pa, pb, Uv(r, uv, c), Uv(r, uv, pa), Uv(r, uv, pb), color);
    }

    /// <summary>
    /// Maps a position to its place in the sprite, bottom to uv.W and top to uv.Y. It divides by
    /// the size, which DrawRadial has already checked to be positive.
    /// </summary>
    private static Vector2 Uv(Rect r, Vector4 uv, Vector2 p)
    {
        float fx = (p.X - r.XMin) / r.Width, fy = (p.Y - r.YMin) / r.Height;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy);
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal() { }
    /// <summary>
    /// Nothing to prepare: the sizes below are worked out from the sprite whenever they are read.
    /// </summary>
    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Room for both side borders: 12 and 12 at a BorderScale of 0.5 need 12 units.
    /// </summary>
    public float MinWidth => Type == UIImageType.Sliced && Sprite != null ? (Sprite.Border.X + Sprite.Border.Z) * BorderScale : 0f;
    public float PreferredWidth => Sprite?.Size.X ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => Type == UIImageType.Sliced && Sprite != null ? (Sprite.Border.Y + Sprite.Border.W) * BorderScale : 0f;
    public float PreferredHeight => Sprite?.Size.Y ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
