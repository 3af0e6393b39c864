using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Draws a whole texture, or the part named by <see cref="UvRect"/> (normalised, origin at the lower left; values
/// outside 0..1 repeat the texture where it repeats), for pictures and render targets.
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    public ITexture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (Texture == null) return;
        Rect.SetSize(new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height));
    }

    internal override bool PaintsInsideRect => true;

    protected override void Draw(ref UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var m = Node.LocalToWorld;
        var r = Rect.Rect;
        var uv = UvRect;
        bool flip = Texture?.FlipY ?? false;
        float vTop = uv.Y + uv.Height, vBottom = uv.Y;
        // Texture coordinates run from the top row; a flipped texture already stores its bottom row first.
        float t0 = flip ? vTop : 1f - vTop, t1 = flip ? vBottom : 1f - vBottom;
        EmitRect(ref ctx, m, Texture, r.XMin, r.YMin, r.XMax, r.YMax, uv.X, t0, uv.X + uv.Width, t1, color);
    }
}
