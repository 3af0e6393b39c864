namespace Engine.UI;

/// <summary>
/// The opaque graphics of an overlay pass that hide large parts of the screen, gathered by a walk before drawing.
/// Software GL pays for every pixel of every layer, so a graphic lying wholly under a later one is skipped, and one
/// whose top or bottom (left or right) lies under it is drawn through a scissor limited to the part still seen.
/// The picture is the same: only pixels that an opaque graphic paints over anyway are left out.
/// </summary>
internal static class UIOcclusion
{
    private const int Capacity = 8;
    /// <summary>Smaller occluders are not worth the test per graphic.</summary>
    private const float MinShare = 0.125f;

    private static readonly Rect[] Rects = new Rect[Capacity];
    private static readonly int[] Sequences = new int[Capacity];
    private static int _count;

    public static int Count => _count;

    public static void Clear() => _count = 0;

    public static void Offer(UIGraphic g, in UIDrawContext ctx, int sequence)
    {
        if (!g.TryGetOpaqueScreenRect(ctx, out var r)) return;
        if (ctx.Shaped && g.Maskable) return;
        if (ctx.Clipped) r = r.Intersect(ctx.Clip);
        float area = r.Width * r.Height;
        if (area < MinShare * Screen.Width * (float)Screen.Height) return;
        int slot = _count;
        if (_count == Capacity)
        {
            slot = 0;
            for (int i = 1; i < Capacity; i++)
                if (Rects[i].Width * Rects[i].Height < Rects[slot].Width * Rects[slot].Height) slot = i;
            if (Rects[slot].Width * Rects[slot].Height >= area) return;
        }
        else _count++;
        Rects[slot] = r;
        Sequences[slot] = sequence;
    }

    /// <summary>Whether the graphic drawn at <paramref name="sequence"/> is one of the opaque occluders.</summary>
    public static bool IsOccluder(int sequence)
    {
        for (int i = 0; i < _count; i++)
            if (Sequences[i] == sequence) return true;
        return false;
    }

    /// <summary>
    /// How much of <paramref name="bounds"/>, drawn at <paramref name="sequence"/>, stays in sight: false when all
    /// of it lies under a later occluder; <paramref name="seen"/> is the part left (bounds itself when no band is cut).
    /// </summary>
    public static bool Visible(Rect bounds, int sequence, out Rect seen)
    {
        seen = bounds;
        for (int i = 0; i < _count; i++)
        {
            if (Sequences[i] <= sequence) continue;
            // A pixel is painted by the occluder when its centre lies inside; the tolerance only absorbs rounding.
            var o = Rects[i];
            const float e = 1e-3f;
            o = Rect.MinMax(o.XMin - e, o.YMin - e, o.XMax + e, o.YMax + e);
            bool coversX = o.XMin <= seen.XMin && o.XMax >= seen.XMax;
            bool coversY = o.YMin <= seen.YMin && o.YMax >= seen.YMax;
            if (coversX && coversY) return false;
            if (coversX)
            {
                if (o.YMin <= seen.YMin && o.YMax > seen.YMin) seen = Rect.MinMax(seen.XMin, o.YMax, seen.XMax, seen.YMax);
                else if (o.YMax >= seen.YMax && o.YMin < seen.YMax) seen = Rect.MinMax(seen.XMin, seen.YMin, seen.XMax, o.YMin);
            }
            else if (coversY)
            {
                if (o.XMin <= seen.XMin && o.XMax > seen.XMin) seen = Rect.MinMax(o.XMax, seen.YMin, seen.XMax, seen.YMax);
                else if (o.XMax >= seen.XMax && o.XMin < seen.XMax) seen = Rect.MinMax(seen.XMin, seen.YMin, o.XMin, seen.YMax);
            }
        }
        return seen.Width > 0f && seen.Height > 0f;
    }
}
