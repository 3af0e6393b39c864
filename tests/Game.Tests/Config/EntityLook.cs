using System.Numerics;
using Engine;
using Engine.Meshes;
using Engine.Rendering;

namespace Game.Tests;

/// <summary>
/// How an entity looks, drawn from its built mesh: from each of its six faces (along its own axes, which recipes
/// are built square to), as it lies in the heap seen through the board's camera (flat on either face and, when it
/// is about as thick as it is wide, on either edge, turned two ways), and as its goal icon shows it. Each view is a
/// silhouette with the colour the front surface shows at every pixel, the shape measures a glance goes by (how long
/// it is, how square, how notched) and the marks inside its outline. Mesh views are at the heap's scale; the icon's
/// silhouette fills its picture as a card shows it. A side that shows a sliver of the kind (a disc on its edge) is
/// left out.
/// Two views look alike when their silhouettes overlap well (centred, turned and mirrored any of eight ways), their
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

    /// <summary>How far inside the outline a pixel lies to count as the body's inside (0.1 units at the heap's scale).</summary>
    public const int InsideDepth = 4;

    /// <summary>A face whose inside shows at least this share in other colours is marked (a cookie's chips, a donut's sprinkles).</summary>
    public const float MarkShare = 0.05f;

    /// <summary>A face whose inside shows less than this share in other colours is plain.</summary>
    public const float PlainShare = 0.02f;

    /// <summary>Pixels of inside a face needs before its marks count (a disc of about 0.3 units across).</summary>
    public const int MinInside = 120;

    /// <summary>
    /// A side that shows less than this share of the kind's largest view is a sliver (a disc on its edge, a stick
    /// end-on): seen only in passing, it tells nothing of any kind, and is left out.
    /// </summary>
    public const float Sliver = 0.4f;

    public string Name { get; }
    /// <summary>The six faces that are no sliver, then the heap's views.</summary>
    public IReadOnlyList<View> Views { get; }
    /// <summary>The goal icon's view: the icon's pose and camera, the entity filling the picture as it does there.</summary>
    public View Icon { get; }
    /// <summary>For a flat kind (one that never rests on its edge), its views face up and face down, turned alike.</summary>
    public IReadOnlyList<(View Up, View Down)> FaceUpAndDown { get; }

    private EntityLook(string name, IReadOnlyList<View> views, View icon, IReadOnlyList<(View, View)> faceUpAndDown)
    {
        Name = name;
        Views = views;
        Icon = icon;
        FaceUpAndDown = faceUpAndDown;
    }

    /// <summary>One view: its silhouette as rows of bits (turned and mirrored), its shape measures, and the colours it shows with their shares.</summary>
    public sealed class View
    {
        public required string Label { get; init; }
        /// <summary>The grown silhouette centred on its centroid, mirrored left-right, top-bottom and both, and the same four turned a quarter.</summary>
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
        /// <summary>Pixels of the body's inside: those <see cref="InsideDepth"/> pixels or more from the outline.</summary>
        public required int Inside { get; init; }
        /// <summary>The share of the inside in colours unlike its main colour: the view's marks (a die's pips, a cookie's chips, a swirl).</summary>
        public required float Marked { get; init; }
    }

    /// <summary>The faces by the axis the viewer looks along (from that side) and what the recipes make of them.</summary>
    private static readonly (Vector3 ToViewer, string Label)[] Sides =
    {
        (Vector3.UnitX, "from its right"), (-Vector3.UnitX, "from its left"),
        (Vector3.UnitY, "from above"), (-Vector3.UnitY, "from below"),
        (-Vector3.UnitZ, "from its front"), (Vector3.UnitZ, "from its back"),
    };

    /// <summary>The look of a mesh; <paramref name="iconTurn"/> is how the icon stands before its camera (<see cref="EntityIcons.Rotation"/>).</summary>
    public static EntityLook Of(string name, Mesh mesh, Quaternion iconTurn)
    {
        var tris = Triangles(mesh);
        var size = mesh.Bounds.Size;
        float Extent(Vector3 axis) => MathF.Abs(Vector3.Dot(size, axis));
        var views = new List<View>();
        foreach (var (toViewer, label) in Sides)
        {
            // The face's two axes, the longer across the picture.
            var across = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.Where(a => MathF.Abs(Vector3.Dot(a, toViewer)) < 0.5f).OrderByDescending(Extent).ToArray();
            views.Add(Render(tris, label, toViewer, across[0], across[1], PixelsPerUnit));
        }

        // As it rests in the heap: on the faces it lies on (the entity's own axes, longest extent first), seen
        // through the board's camera with its long side across the picture and along it.
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.OrderByDescending(Extent).ToArray();
        var (major, middle, minor) = (axes[0], axes[1], axes[2]);
        var rests = new List<(Vector3 Up, Vector3 A, Vector3 B, string Label)> { (minor, major, middle, "lying flat"), (-minor, major, middle, "lying flat, turned over") };
        bool flat = Extent(middle) >= EdgeRest * Extent(minor);
        if (!flat)
        {
            rests.Add((middle, major, minor, "on its edge"));
            rests.Add((-middle, major, minor, "on its other edge"));
        }
        float down = GameLogic.CameraRotate * MathUtil.Deg2Rad;
        foreach (var (up, a, b, label) in rests)
            foreach (var (toward, how) in new[] { (b, "long side across"), (a, "long side away") })
            {
                var toViewer = MathF.Sin(down) * up - MathF.Cos(down) * toward;
                var pictureUp = MathF.Cos(down) * up + MathF.Sin(down) * toward;
                var across = Vector3.Cross(pictureUp, toViewer);
                views.Add(Render(tris, $"{label}, seen from the board, {how}", toViewer, across, pictureUp, PixelsPerUnit));
            }
        // Face up and face down as the board shows them, each turn with its own.
        var faceUpAndDown = flat ? new[] { (views[6], views[8]), (views[7], views[9]) } : Array.Empty<(View, View)>();
        int largest = views.Max(v => v.Area);
        views.RemoveAll(v => v.Area < Sliver * largest);

        // The icon: the camera's axes brought into the mesh's own frame.
        var back = Quaternion.Conjugate(iconTurn);
        var iconAcross = Vector3.Transform(-Vector3.UnitX, back);
        var iconUp = Vector3.Transform(new Vector3(0, MathF.Cos(down), MathF.Sin(down)), back);
        var icon = Render(tris, "its goal icon", Vector3.Transform(new Vector3(0, MathF.Sin(down), -MathF.Cos(down)), back),
            iconAcross, iconUp, CardScale(tris, iconAcross, iconUp));
        return new EntityLook(name, views, icon, faceUpAndDown);
    }

    // ---- comparing ----

    /// <summary>
    /// Whether a player would take one view for the other: one outline (a long shape as long as the other, a round
    /// one as square and as notched), and less than <see cref="TellingShare"/> of surface in colours the other lacks.
    /// </summary>
    public static bool Alike(View a, View b) => OneOutline(a, b) && ColourMismatch(a, b) < TellingShare;

    /// <summary>Whether two views have one outline at a glance: they overlap well, are as long, as notched and (round ones) as square.</summary>
    public static bool OneOutline(View a, View b) =>
        Overlap(a, b) >= SameOutline
        && MathF.Abs(1 / a.Elongation - 1 / b.Elongation) < 0.15f
        && MathF.Abs(a.Solidity - b.Solidity) < 0.12f
        // Corners tell a box from a ball; along a stick they are too small to see.
        && (a.Elongation > 2 || b.Elongation > 2 || MathF.Abs(a.Fill - b.Fill) < 0.1f);

    /// <summary>
    /// The first pair of views, one of each look, that a player would take for one another, or null: any side of
    /// one against any side of the other, and the two goal icons, each also in the colours its object comes in
    /// (<paramref name="xAlso"/>, <paramref name="yAlso"/>, #RRGGBB: a player names a round fruit with an apple's stem
    /// an apple, red or green).
    /// </summary>
    public static (View, View)? FirstAlike(EntityLook x, EntityLook y, IReadOnlyList<string>? xAlso = null, IReadOnlyList<string>? yAlso = null)
    {
        foreach (var a in x.Views)
            foreach (var b in y.Views)
                if (Alike(a, b)) return (a, b);
        foreach (var b in new[] { y.Icon }.Concat((yAlso ?? []).Select(c => Recoloured(y.Icon, c))))
            if (Alike(x.Icon, b)) return (x.Icon, b);
        foreach (var a in (xAlso ?? []).Select(c => Recoloured(x.Icon, c)))
            if (Alike(a, y.Icon)) return (a, y.Icon);
        return null;
    }

    /// <summary>The view with its main colour (and what is like it) in <paramref name="hex"/> (#RRGGBB) instead.</summary>
    public static View Recoloured(View v, string hex)
    {
        var to = Lab(Convert.ToInt32(hex.TrimStart('#'), 16));
        var main = v.Palette[0].Lab;
        return new View
        {
            Label = $"{v.Label} in {hex}", Masks = v.Masks, Area = v.Area, Elongation = v.Elongation, Fill = v.Fill,
            Solidity = v.Solidity, MainColour = hex, Inside = v.Inside, Marked = v.Marked,
            Palette = v.Palette.Select(p => (DeltaE(p.Lab, main) < SameColour ? to : p.Lab, p.Share)).ToArray(),
        };
    }

    /// <summary>
    /// For a flat kind, a face up with marks whose face down is plain (or the other way round), or null: it lies on
    /// either face as often, so half of its kind in a heap would show none of what it is known by (a cookie's chips,
    /// a lollipop's swirl).
    /// </summary>
    public static (View Marked, View Plain)? MarksOnOneFace(EntityLook x)
    {
        foreach (var (up, down) in x.FaceUpAndDown)
        {
            if (up.Inside < MinInside || down.Inside < MinInside) continue;
            if (up.Marked >= MarkShare && down.Marked < PlainShare) return (up, down);
            if (down.Marked >= MarkShare && up.Marked < PlainShare) return (down, up);
        }
        return null;
    }

    /// <summary>The silhouettes' overlap: shared pixels over the pixels of either, at the best of the eight turnings and mirrorings.</summary>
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
    /// Pixels per unit at which the silhouette's longer side spans what the icon's frame leaves of the picture,
    /// whatever the kind's size: a card shows every kind as large.
    /// </summary>
    private static float CardScale(List<Tri> tris, Vector3 u, Vector3 v)
    {
        float largest = 1e-3f;
        foreach (var axis in new[] { u, v })
        {
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var t in tris)
                foreach (var p in new[] { t.A, t.B, t.C })
                {
                    float d = Vector3.Dot(p, axis);
                    lo = MathF.Min(lo, d);
                    hi = MathF.Max(hi, d);
                }
            largest = MathF.Max(largest, hi - lo);
        }
        return Side / (2 * EntityIcons.Frame * largest);
    }

    /// <summary>
    /// Draws the mesh looking down <paramref name="toViewer"/> (the viewer on that side), with <paramref name="u"/>
    /// across and <paramref name="v"/> up the picture, at <paramref name="scale"/> pixels per unit; each pixel takes
    /// the colour of the nearest surface's nearest corner, so painted bands stay crisp.
    /// </summary>
    private static View Render(List<Tri> tris, string label, Vector3 toViewer, Vector3 u, Vector3 v, float scale)
    {
        var depth = new float[Side * Side];
        Array.Fill(depth, float.NegativeInfinity);
        var colour = new Vector4[Side * Side];
        float half = Side / 2f;
        Vector3 P(Vector3 p) => new(Vector3.Dot(p, u) * scale + half, Vector3.Dot(p, v) * scale + half, Vector3.Dot(p, toViewer));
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
        var masks = new ulong[8][];
        for (int k = 0; k < 8; k++) masks[k] = new ulong[Side];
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
                    // A heap turns its items any way about the vertical: the same four a quarter turned.
                    masks[4][x] |= 1UL << y;
                    masks[5][fx] |= 1UL << y;
                    masks[6][x] |= 1UL << fy;
                    masks[7][fx] |= 1UL << fy;
                }
        }
        int grown = 0;
        foreach (var row in masks[0]) grown += BitOperations.PopCount(row);

        // The colours shown, by share of the silhouette.
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < depth.Length; i++)
        {
            if (float.IsNegativeInfinity(depth[i])) continue;
            int key = Rgb(colour[i]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var palette = counts.OrderByDescending(p => p.Value).Select(p => (Lab(p.Key), covered == 0 ? 0f : (float)p.Value / covered)).ToArray();
        int main = counts.Count == 0 ? 0 : counts.MaxBy(p => p.Value).Key;
        var (inside, marked) = MarksOf(depth, colour);
        return new View
        {
            Label = label, Masks = masks, Area = grown, Elongation = ElongationOf(depth, out float fill), Fill = fill,
            Solidity = SolidityOf(depth), Palette = palette, MainColour = $"#{main:X6}", Inside = inside, Marked = marked,
        };
    }

    /// <summary>
    /// The body's inside (pixels with surface all round them for <see cref="Inside"/> pixels: a stick, a rim or an
    /// edge is no inside) and the share of it in colours unlike the inside's own main colour: its marks.
    /// </summary>
    private static (int inside, float marked) MarksOf(float[] depth, Vector4[] colour)
    {
        const int r = InsideDepth;
        var keys = new List<int>();
        for (int y = r; y < Side - r; y++)
            for (int x = r; x < Side - r; x++)
            {
                bool inner = true;
                for (int oy = -r; oy <= r && inner; oy++)
                    for (int ox = -r; ox <= r && inner; ox++)
                        if (float.IsNegativeInfinity(depth[(y + oy) * Side + x + ox])) inner = false;
                if (!inner) continue;
                keys.Add(Rgb(colour[y * Side + x]));
            }
        if (keys.Count == 0) return (0, 0f);
        var groups = keys.GroupBy(k => k).Select(g => (Lab: Lab(g.Key), Count: g.Count())).ToList();
        var main = groups.MaxBy(g => g.Count).Lab;
        int unlike = groups.Where(g => DeltaE(g.Lab, main) >= SameColour).Sum(g => g.Count);
        return (keys.Count, (float)unlike / keys.Count);
    }

    /// <summary>A vertex colour packed as 0xRRGGBB.</summary>
    private static int Rgb(Vector4 c) => ((int)MathF.Round(c.X * 255) << 16) | ((int)MathF.Round(c.Y * 255) << 8) | (int)MathF.Round(c.Z * 255);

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
