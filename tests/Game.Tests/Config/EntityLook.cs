using System.Numerics;
using Engine.Rendering;

namespace Game.Tests;

/// <summary>
/// How an entity looks lying in the heap, drawn from its built mesh: seen from above as it rests flat (along its
/// thinnest axis, from both sides) and, when it is about as thick as it is wide, on its edge (along its middle
/// axis, from both sides). Each view is a silhouette at the heap's scale with the colour the front surface shows at
/// every pixel, and the shape measures a glance goes by: how long it is, how square, how notched.
/// Two views look alike when their silhouettes overlap well (centred, turned alike, mirrored either way), their
/// shape measures agree and most of their surfaces pair with surface of a like colour on the other.
/// </summary>
public sealed class EntityLook
{
    /// <summary>Pixels per world unit: at 720 px wide the board shows a unit as about 100 px; half keeps a mark of 0.04 units.</summary>
    public const float PixelsPerUnit = 40f;

    /// <summary>Pixels a side: 1.6 units, more than the longest entity across its diagonal.</summary>
    public const int Side = 64;

    /// <summary>Silhouettes are grown by this many pixels: at a glance an outline is seen no finer than 0.05 units.</summary>
    public const int Blur = 2;

    /// <summary>A kind rests on its edge as often as flat only when it is about as thick as it is wide (a jar, a ball, a pen).</summary>
    public const float EdgeRest = 1.6f;

    /// <summary>Colours closer than this (CIEDE2000) read as the same colour in a heap under one light.</summary>
    public const float SameColour = 12f;

    /// <summary>Silhouettes that share at least this much of their joint area have one outline at a glance.</summary>
    public const float SameOutline = 0.6f;

    /// <summary>Surface that cannot be paired with a like colour on the other view tells two kinds apart from this share on (a mark of a quarter of the view).</summary>
    public const float TellingShare = 0.25f;

    public string Name { get; }
    public IReadOnlyList<View> Views { get; }

    private EntityLook(string name, IReadOnlyList<View> views)
    {
        Name = name;
        Views = views;
    }

    /// <summary>One view: its silhouette as rows of bits (and mirrored), its shape measures, and the colours it shows with their shares.</summary>
    public sealed class View
    {
        public required string Label { get; init; }
        /// <summary>The grown silhouette and its mirror images (left-right, top-bottom, both), centred on its centroid.</summary>
        public required ulong[][] Masks { get; init; }
        public required int Area { get; init; }
        /// <summary>How much longer than wide the silhouette is (from its second moments): 1 for a disc, 4 for a bar four times its width.</summary>
        public required float Elongation { get; init; }
        /// <summary>How much of its box (turned along its long axis) the silhouette fills: 1 for a square, 0.79 for a disc.</summary>
        public required float Fill { get; init; }
        /// <summary>The silhouette's area over its convex hull's: 1 for a disc or a bar, about 0.6 for a star or a horseshoe.</summary>
        public required float Solidity { get; init; }
        public required (Vector3 Lab, float Share)[] Palette { get; init; }
        /// <summary>The colour covering the most of the view, as #RRGGBB.</summary>
        public required string MainColour { get; init; }
    }

    public static EntityLook Of(string name, Mesh mesh)
    {
        var tris = Triangles(mesh);
        // The entity's own axes, longest extent first: recipes are built square to their axes, so these are the
        // faces and edges it rests on (a die on a face, never on a corner).
        var size = mesh.Bounds.Size;
        var axes = new[] { (Vector3.UnitX, size.X), (Vector3.UnitY, size.Y), (Vector3.UnitZ, size.Z) }.OrderByDescending(a => a.Item2).ToArray();
        var (major, middle, minor) = (axes[0].Item1, axes[1].Item1, axes[2].Item1);
        var views = new List<View>
        {
            Render(tris, "flat", minor, major, middle),
            Render(tris, "flat, turned over", -minor, major, middle),
        };
        if (axes[1].Item2 < EdgeRest * axes[2].Item2)
        {
            views.Add(Render(tris, "on its edge", middle, major, minor));
            views.Add(Render(tris, "on its other edge", -middle, major, minor));
        }
        return new EntityLook(name, views);
    }

    // ---- comparing ----

    /// <summary>
    /// Whether a player would take one view for the other: one outline (a long shape as long as the other, a round
    /// one as square and as notched), and less than <see cref="TellingShare"/> of surface in colours the other lacks.
    /// </summary>
    public static bool Alike(View a, View b) =>
        Overlap(a, b) >= SameOutline
        && MathF.Abs(1 / a.Elongation - 1 / b.Elongation) < 0.15f
        && MathF.Abs(a.Solidity - b.Solidity) < 0.12f
        // Corners tell a box from a ball; along a stick they are too small to see.
        && (a.Elongation > 2 || b.Elongation > 2 || MathF.Abs(a.Fill - b.Fill) < 0.1f)
        && ColourMismatch(a, b) < TellingShare;

    /// <summary>The silhouettes' overlap: shared pixels over the pixels of either, at the best of the four mirrorings.</summary>
    public static float Overlap(View a, View b)
    {
        float best = 0f;
        var ma = a.Masks[0];
        foreach (var mb in b.Masks)
        {
            int both = 0;
            for (int y = 0; y < Side; y++) both += BitOperations.PopCount(ma[y] & mb[y]);
            int either = a.Area + b.Area - both;
            if (either > 0) best = MathF.Max(best, (float)both / either);
        }
        return best;
    }

    /// <summary>
    /// The share of the two views' surfaces that cannot be paired with surface of a like colour (within
    /// <see cref="SameColour"/>) on the other: 0 when both show the same colours in the same shares, 1 when they
    /// share none. A mark counts by the share it covers.
    /// </summary>
    public static float ColourMismatch(View a, View b)
    {
        var left = a.Palette.Select(p => p.Share).ToArray();
        var right = b.Palette.Select(p => p.Share).ToArray();
        var pairs = new List<(float d, int i, int j)>();
        for (int i = 0; i < a.Palette.Length; i++)
            for (int j = 0; j < b.Palette.Length; j++)
            {
                float d = DeltaE(a.Palette[i].Lab, b.Palette[j].Lab);
                if (d < SameColour) pairs.Add((d, i, j));
            }
        // Closest colours pair first; each pairs as much surface as both have left.
        float matched = 0f;
        foreach (var (_, i, j) in pairs.OrderBy(p => p.d))
        {
            float m = MathF.Min(left[i], right[j]);
            left[i] -= m;
            right[j] -= m;
            matched += m;
        }
        return Math.Clamp(1f - matched, 0f, 1f);
    }

    /// <summary>A line naming two views and the measures that make them alike or not.</summary>
    public static string Describe(EntityLook x, View a, EntityLook y, View b) =>
        $"{x.Name} ({a.Label}, {a.MainColour}) and {y.Name} ({b.Label}, {b.MainColour}): outline overlap {Overlap(a, b):F2}, " +
        $"length {a.Elongation:F1}/{b.Elongation:F1}, fill {a.Fill:F2}/{b.Fill:F2}, solidity {a.Solidity:F2}/{b.Solidity:F2}, " +
        $"colour mismatch {ColourMismatch(a, b):F2}";

    // ---- drawing ----

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector4 Ca, Vector4 Cb, Vector4 Cc);

    private static List<Tri> Triangles(Mesh mesh)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors;
        var idx = mesh.Indices;
        var list = new List<Tri>(idx.Length / 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
            list.Add(new Tri(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], c[idx[i]], c[idx[i + 1]], c[idx[i + 2]]));
        return list;
    }

    /// <summary>
    /// Draws the mesh looking down <paramref name="toViewer"/> (the viewer on that side), with <paramref name="u"/>
    /// across and <paramref name="v"/> up the picture; each pixel takes the colour of the nearest surface's nearest
    /// corner, so painted bands stay crisp.
    /// </summary>
    private static View Render(List<Tri> tris, string label, Vector3 toViewer, Vector3 u, Vector3 v)
    {
        var depth = new float[Side * Side];
        Array.Fill(depth, float.NegativeInfinity);
        var colour = new Vector4[Side * Side];
        float half = Side / 2f;
        Vector3 P(Vector3 p) => new(Vector3.Dot(p, u) * PixelsPerUnit + half, Vector3.Dot(p, v) * PixelsPerUnit + half, Vector3.Dot(p, toViewer));
        foreach (var t in tris)
        {
            Vector3 a = P(t.A), b = P(t.B), c = P(t.C);
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                    int i = y * Side + x;
                    if (z <= depth[i]) continue;
                    depth[i] = z;
                    colour[i] = w0 >= w1 && w0 >= w2 ? t.Ca : w1 >= w2 ? t.Cb : t.Cc;
                }
        }

        // The silhouette, moved so that its centroid sits in the middle, grown and mirrored.
        double sx = 0, sy = 0;
        int covered = 0;
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            sx += i % Side;
            sy += i / Side;
            covered++;
        }
        int dx = covered == 0 ? 0 : (int)MathF.Round(Side / 2f - 0.5f - (float)(sx / covered));
        int dy = covered == 0 ? 0 : (int)MathF.Round(Side / 2f - 0.5f - (float)(sy / covered));
        var masks = new ulong[4][];
        for (int k = 0; k < 4; k++) masks[k] = new ulong[Side];
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            for (int oy = -Blur; oy <= Blur; oy++)
                for (int ox = -Blur; ox <= Blur; ox++)
                {
                    if (ox * ox + oy * oy > Blur * Blur) continue;
                    int x = i % Side + dx + ox, y = i / Side + dy + oy;
                    if ((uint)x >= Side || (uint)y >= Side) continue;
                    int fx = Side - 1 - x, fy = Side - 1 - y;
                    masks[0][y] |= 1UL << x;
                    masks[1][y] |= 1UL << fx;
                    masks[2][fy] |= 1UL << x;
                    masks[3][fy] |= 1UL << fx;
                }
        }
        int grown = 0;
        foreach (var row in masks[0]) grown += BitOperations.PopCount(row);

        // The colours shown, by share of the silhouette.
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            var c = colour[i];
            int key = ((int)MathF.Round(c.X * 255) << 16) | ((int)MathF.Round(c.Y * 255) << 8) | (int)MathF.Round(c.Z * 255);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var palette = counts.OrderByDescending(p => p.Value).Select(p => (Lab(p.Key), covered == 0 ? 0f : (float)p.Value / covered)).ToArray();
        int main = counts.Count == 0 ? 0 : counts.MaxBy(p => p.Value).Key;
        return new View
        {
            Label = label, Masks = masks, Area = grown, Elongation = ElongationOf(depth, out float fill), Fill = fill,
            Solidity = SolidityOf(depth), Palette = palette, MainColour = $"#{main:X6}",
        };
    }

    private static float ElongationOf(float[] depth, out float fill)
    {
        fill = 1f;
        double n = 0, sx = 0, sy = 0, sxx = 0, syy = 0, sxy = 0;
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            double x = i % Side, y = i / Side;
            n++; sx += x; sy += y; sxx += x * x; syy += y * y; sxy += x * y;
        }
        if (n < 2) return 1f;
        double mx = sx / n, my = sy / n;
        double a = sxx / n - mx * mx, c = syy / n - my * my, b = sxy / n - mx * my;
        double root = Math.Sqrt((a - c) * (a - c) / 4 + b * b);
        double major = (a + c) / 2 + root, minor = Math.Max((a + c) / 2 - root, 1e-6);
        // The long axis's direction, and the box the pixels span along it and across it.
        double angle = 0.5 * Math.Atan2(2 * b, a - c), ux = Math.Cos(angle), uy = Math.Sin(angle);
        double lo1 = double.MaxValue, hi1 = double.MinValue, lo2 = double.MaxValue, hi2 = double.MinValue;
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            double x = i % Side - mx, y = i / Side - my;
            double p = x * ux + y * uy, q = -x * uy + y * ux;
            lo1 = Math.Min(lo1, p); hi1 = Math.Max(hi1, p); lo2 = Math.Min(lo2, q); hi2 = Math.Max(hi2, q);
        }
        fill = (float)Math.Min(1.0, n / ((hi1 - lo1 + 1) * (hi2 - lo2 + 1)));
        return (float)Math.Sqrt(major / minor);
    }

    private static float SolidityOf(float[] depth)
    {
        var pts = new List<(int x, int y)>();
        int area = 0;
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            area++;
            int x = i % Side, y = i / Side;
            // A pixel's four corners, so that the hull's area is in the pixels' own measure.
            pts.Add((x, y)); pts.Add((x + 1, y)); pts.Add((x, y + 1)); pts.Add((x + 1, y + 1));
        }
        if (area == 0) return 1f;
        var hull = Hull(pts);
        double twice = 0;
        for (int i = 0; i < hull.Count; i++)
        {
            var (x0, y0) = hull[i];
            var (x1, y1) = hull[(i + 1) % hull.Count];
            twice += (double)x0 * y1 - (double)x1 * y0;
        }
        double hullArea = Math.Abs(twice) / 2;
        return hullArea <= 0 ? 1f : (float)Math.Min(1.0, area / hullArea);
    }

    /// <summary>The convex hull of points, counter-clockwise (monotone chain).</summary>
    private static List<(int x, int y)> Hull(List<(int x, int y)> points)
    {
        var p = points.Distinct().OrderBy(q => q.x).ThenBy(q => q.y).ToList();
        if (p.Count < 3) return p;
        static long Cross((int x, int y) o, (int x, int y) a, (int x, int y) b) => (long)(a.x - o.x) * (b.y - o.y) - (long)(a.y - o.y) * (b.x - o.x);
        var h = new List<(int x, int y)>();
        foreach (var q in p)
        {
            while (h.Count >= 2 && Cross(h[^2], h[^1], q) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(q);
        }
        int lower = h.Count + 1;
        for (int i = p.Count - 2; i >= 0; i--)
        {
            while (h.Count >= lower && Cross(h[^2], h[^1], p[i]) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(p[i]);
        }
        h.RemoveAt(h.Count - 1);
        return h;
    }

    // ---- colour ----

    /// <summary>The CIEDE2000 difference of two CIE L*a*b* colours.</summary>
    public static float DeltaE(Vector3 x, Vector3 y)
    {
        static double Rad(double d) => d * Math.PI / 180;
        double l1 = x.X, a1 = x.Y, b1 = x.Z, l2 = y.X, a2 = y.Y, b2 = y.Z;
        double cMean = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        double c7 = Math.Pow(cMean, 7);
        double g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = (Math.Atan2(b1, a1p) * 180 / Math.PI + 360) % 360, h2p = (Math.Atan2(b2, a2p) * 180 / Math.PI + 360) % 360;
        double dL = l2 - l1, dC = c2p - c1p, dh = 0;
        if (c1p * c2p != 0)
        {
            dh = h2p - h1p;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lMean = (l1 + l2) / 2, cpMean = (c1p + c2p) / 2;
        double hMean = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean)) + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cp7 = Math.Pow(cpMean, 7);
        double rc = 2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + (lMean - 50) * (lMean - 50));
        double sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return (float)Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    /// <summary>CIE L*a*b* (D65) of an sRGB colour packed as 0xRRGGBB.</summary>
    public static Vector3 Lab(int rgb)
    {
        static double Lin(int c)
        {
            double s = c / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        double r = Lin((rgb >> 16) & 255), g = Lin((rgb >> 8) & 255), b = Lin(rgb & 255);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));
    }
}
