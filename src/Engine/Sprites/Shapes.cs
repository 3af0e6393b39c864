/*
 * Computes distances from a point to shape outlines, and builds outlines as vertex arrays. Star
 * and Heart return points in the form Polygon takes, so those shapes are measured by passing their
 * result to it. Everything is computed from the arguments with no shared state, so calls may come
 * in any order or from several threads.
 */
using System.Numerics;

namespace Engine.Sprites;

/// <summary>Signed distances (negative inside) of the shapes sprite recipes paint, in recipe units.</summary>
internal static class Shapes
{
    public static float RoundRect(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        // A radius beyond the shorter half side is capped there, giving a pill or circle.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        // The first term measures outside, the second inside. With half (10, 5), radius 2 and p 13
        // right of centre, q is (5, -3), giving 5 + 0 - 2 = 3.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float r) => (p - center).Length() - r;

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 r)
    {
        var d = (p - center) / r;
        float len = d.Length();
        // At the centre the gradient below would divide by zero, so the distance to the nearest
        // edge is returned directly.
        if (len < 1e-6f) return -MathF.Min(r.X, r.Y);
        // First-order distance: exact on the axes, close elsewhere, enough for smooth edges.
        var grad = new Vector2(d.X / r.X, d.Y / r.Y) / len;
        return (len - 1f) / MathF.Max(grad.Length(), 1e-6f);
    }

    public static float Ring(Vector2 p, Vector2 center, float r, float width) => MathF.Abs((p - center).Length() - r) - width * 0.5f;

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // The floor on the divisor lets a and b coincide, which gives a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last vertex, so the outline closes without repeating its
        // first point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from p flips the sign, so winding direction
            // doesn't matter.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2[] Star(Vector2 center, float outer, float innerRatio, int points, float rotationDeg)
    {
        points = Math.Max(3, points);
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Minus 90 degrees puts the first tip upwards where y grows downwards; 5 points step
            // by 36 degrees.
            float a = (rotationDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : outer * innerRatio;
            v[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A heart of the given width centred on a point (y grows downwards, the point at the bottom).</summary>
    public static Vector2[] Heart(Vector2 center, float size)
    {
        const int N = 72;
        var v = new Vector2[N];
        // The curve's x runs from -16 to 16, so size 34 gives an outline 32 wide.
        float k = size / 34f;
        for (int i = 0; i < N; i++)
        {
            float t = i * 2f * MathF.PI / N;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            v[i] = center + new Vector2(x * k, (-y + 2.5f) * k);
        }
        return v;
    }
}
