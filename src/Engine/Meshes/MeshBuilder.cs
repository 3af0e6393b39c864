using System.Numerics;
using Engine.Rendering;

namespace Engine.Meshes;

/// <summary>
/// Builds one mesh out of smooth primitives, each placed by its own transform and coloured per vertex. Every
/// triangle is wound to face along its vertices' normals, so primitives need not care about winding.
/// Sizes are full extents (diameters, heights); each primitive is centred on its origin unless noted.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector4> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;
    public int TriangleCount => _i.Count / 3;

    /// <summary>Colours the vertices of a primitive (by its own unit-sphere direction and height) instead of one colour.</summary>
    public delegate Vector4 Painter(Vector3 localDirection, float u, float v);

    // ---- low level ----

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 color)
    {
        _v.Add(p);
        _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, turned to face the way its vertex normals point; slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var fn = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (fn.LengthSquared() < 1e-14f) return;
        var vn = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(fn, vn) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    private static Vector3 P(in Matrix4x4 m, Vector3 p) => Vector3.Transform(p, m);

    private static Vector3 N(in Matrix4x4 normalMatrix, Vector3 n) => Vector3.TransformNormal(n, normalMatrix);

    private static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    /// <summary>A surface given by a grid of (u, v) in [0,1]² with positions and normals in the primitive's own space.</summary>
    private void Grid(int nu, int nv, in Matrix4x4 m, Func<float, float, (Vector3 p, Vector3 n)> surface, Vector4 color, Painter? paint)
    {
        var nm = NormalMatrix(m);
        int start = _v.Count;
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float u = i / (float)nu, v = j / (float)nv;
                var (p, n) = surface(u, v);
                var col = paint?.Invoke(n, u, v) ?? color;
                AddVertex(P(m, p), N(nm, n), new Vector2(u, v), col);
            }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int a = start + j * (nu + 1) + i;
                AddQuad(a, a + 1, a + nu + 2, a + nu + 1);
            }
    }

    /// <summary>A flat disc (or regular polygon) in the x-z plane at height y, facing up or down.</summary>
    private void Disc(int segments, float rx, float rz, float y, bool up, in Matrix4x4 m, Vector4 color)
    {
        var nm = NormalMatrix(m);
        var n = N(nm, up ? Vector3.UnitY : -Vector3.UnitY);
        int c = AddVertex(P(m, new Vector3(0, y, 0)), n, new Vector2(0.5f, 0.5f), color);
        int first = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            AddVertex(P(m, new Vector3(x * rx, y, z * rz)), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f), color);
        }
        for (int i = 0; i < segments; i++) AddTriangle(c, first + i, first + i + 1);
    }

    // ---- primitives ----

    /// <summary>
    /// An ellipsoid of diameters <paramref name="size"/>; <paramref name="rings"/> from pole to pole (by default
    /// two thirds of the segments around it).
    /// </summary>
    public void Sphere(in Matrix4x4 m, Vector3 size, Vector4 color, int segments = 24, Painter? paint = null, int rings = 0)
    {
        var h = size * 0.5f;
        Grid(segments, Math.Max(5, rings > 0 ? rings : segments * 2 / 3), m, (u, v) =>
        {
            float phi = u * MathF.Tau, theta = v * MathF.PI;
            var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (d * h, d / h);
        }, color, paint);
    }

    /// <summary>The upper half of an ellipsoid: base disc at y = 0, dome up to y = size.Y.</summary>
    public void Hemisphere(in Matrix4x4 m, Vector3 size, Vector4 color, int segments = 24, Painter? paint = null, bool closed = true)
    {
        var h = new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f);
        Grid(segments, Math.Max(4, segments / 3), m, (u, v) =>
        {
            float phi = u * MathF.Tau, theta = v * MathF.PI * 0.5f;
            var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (d * h, d / h);
        }, color, paint);
        if (closed) Disc(segments, h.X, h.Z, 0, false, m, paint?.Invoke(-Vector3.UnitY, 0, 1) ?? color);
    }

    /// <summary>
    /// A box of edge lengths <paramref name="size"/>; with <paramref name="round"/> above 0 its edges and
    /// corners are rounded with that radius.
    /// </summary>
    public void Box(in Matrix4x4 m, Vector3 size, Vector4 color, float round = 0f, int roundSegments = 4, Painter? paint = null)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(round, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var nm = NormalMatrix(m);
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var t1 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(n, t1);
            var s1 = Steps(MathF.Abs(Vector3.Dot(h, t1)), r, roundSegments);
            var s2 = Steps(MathF.Abs(Vector3.Dot(h, t2)), r, roundSegments);
            int start = _v.Count;
            int c1 = s1.Length, c2 = s2.Length;
            for (int j = 0; j < c2; j++)
                for (int i = 0; i < c1; i++)
                {
                    // Walk the face from edge to edge; the bands next to the edges bend around them.
                    var onCube = n + t1 * s1[i] + t2 * s2[j];
                    var p = onCube * h;
                    Vector3 pos, normal;
                    if (r > 0)
                    {
                        var inner = Vector3.Clamp(p, -(h - new Vector3(r)), h - new Vector3(r));
                        var d = p - inner;
                        normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                        pos = inner + normal * r;
                    }
                    else { pos = p; normal = n; }
                    var uv = new Vector2((s1[i] + 1) * 0.5f, (s2[j] + 1) * 0.5f);
                    var col = paint?.Invoke(normal, uv.X, uv.Y) ?? color;
                    AddVertex(P(m, pos), N(nm, normal), uv, col);
                }
            for (int j = 0; j < c2 - 1; j++)
                for (int i = 0; i < c1 - 1; i++)
                {
                    int a = start + j * c1 + i;
                    AddQuad(a, a + 1, a + c1 + 1, a + c1);
                }
        }
    }

    /// <summary>
    /// Grid steps across a face in [-1, 1] for an axis of half size <paramref name="half"/>: flat in the middle,
    /// and in the rounded band at each edge spaced by equal angles (each face carries half of an edge's bend).
    /// </summary>
    private static float[] Steps(float half, float r, int k)
    {
        if (r <= 0) return new[] { -1f, 1f };
        k = Math.Max(1, k);
        var s = new float[2 * (k + 1)];
        for (int i = 0; i <= k; i++)
        {
            float x = ((half - r) + r * MathF.Tan((k - i) / (float)k * MathF.PI * 0.25f)) / half;
            s[i] = -x;
            s[s.Length - 1 - i] = x;
        }
        return s;
    }

    /// <summary>A cylinder along y: diameters size.X and size.Z, height size.Y, with flat caps.</summary>
    public void Cylinder(in Matrix4x4 m, Vector3 size, Vector4 color, int segments = 24, bool caps = true, Painter? paint = null, Vector4? capColor = null)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f, hy = size.Y * 0.5f;
        Grid(segments, 1, m, (u, v) =>
        {
            float a = u * MathF.Tau;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            return (new Vector3(x * rx, hy - v * 2 * hy, z * rz), new Vector3(x / rx, 0, z / rz));
        }, color, paint);
        if (!caps) return;
        Disc(segments, rx, rz, hy, true, m, capColor ?? color);
        Disc(segments, rx, rz, -hy, false, m, capColor ?? color);
    }

    /// <summary>A cone along y: base of diameters size.X, size.Z at -size.Y/2, tip at +size.Y/2.</summary>
    public void Cone(in Matrix4x4 m, Vector3 size, Vector4 color, int segments = 24, bool cap = true, Painter? paint = null)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f, hy = size.Y * 0.5f, height = size.Y;
        Grid(segments, 2, m, (u, v) =>
        {
            float a = u * MathF.Tau;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            float k = v; // 0 at the tip, 1 at the base
            var p = new Vector3(x * rx * k, hy - v * height, z * rz * k);
            var n = new Vector3(x * height / rx, 1f, z * height / rz);
            return (p, n);
        }, color, paint);
        if (cap) Disc(segments, rx, rz, -hy, false, m, color);
    }

    /// <summary>A capsule along y: diameter size.X (and size.Z), full height size.Y including the caps.</summary>
    public void Capsule(in Matrix4x4 m, Vector3 size, Vector4 color, int segments = 24, Painter? paint = null)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f;
        float r = MathF.Min(rx, rz);
        float half = MathF.Max(0, size.Y * 0.5f - r);
        int rings = Math.Max(4, segments / 3);
        Grid(segments, rings * 2 + 1, m, (u, v) =>
        {
            float phi = u * MathF.Tau;
            int total = rings * 2 + 1;
            float j = v * total;
            float theta;
            float yOff;
            if (j <= rings) { theta = j / rings * MathF.PI * 0.5f; yOff = half; }
            else if (j >= rings + 1) { theta = MathF.PI * 0.5f + (j - rings - 1) / rings * MathF.PI * 0.5f; yOff = -half; }
            else { theta = MathF.PI * 0.5f; yOff = half - (j - rings) * 2 * half; }
            var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (new Vector3(d.X * rx, d.Y * r + yOff, d.Z * rz), new Vector3(d.X / rx, d.Y / r, d.Z / rz));
        }, color, paint);
    }

    /// <summary>A ring lying in the x-z plane: <paramref name="radius"/> to the tube's centre, tube radius <paramref name="tube"/>.</summary>
    public void Torus(in Matrix4x4 m, float radius, float tube, Vector4 color, int segments = 28, int tubeSegments = 14, Painter? paint = null, float sweep = 1f)
    {
        Grid(segments, tubeSegments, m, (u, v) =>
        {
            float a = u * MathF.Tau * Math.Clamp(sweep, 0.01f, 1f), b = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = ring * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            return (ring * radius + n * tube, n);
        }, color, paint);
    }

    /// <summary>
    /// A solid of revolution about y: <paramref name="profile"/> lists (radius, height) from bottom to top.
    /// Ends that do not reach the axis are closed with flat discs.
    /// </summary>
    public void Lathe(in Matrix4x4 m, IReadOnlyList<Vector2> profile, Vector4 color, int segments = 24, Painter? paint = null, bool closeEnds = true)
    {
        if (profile.Count < 2) return;
        int rows = profile.Count;
        var normals2 = new Vector2[rows];
        for (int k = 0; k < rows; k++)
        {
            var a = profile[Math.Max(0, k - 1)];
            var b = profile[Math.Min(rows - 1, k + 1)];
            var t = b - a;
            var n = new Vector2(t.Y, -t.X); // points away from the axis for a profile running upwards
            normals2[k] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : new Vector2(1, 0);
        }
        Grid(segments, rows - 1, m, (u, v) =>
        {
            int k = Math.Clamp((int)MathF.Round(v * (rows - 1)), 0, rows - 1);
            float a = u * MathF.Tau;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            var pr = profile[k];
            var n2 = normals2[k];
            return (new Vector3(x * pr.X, pr.Y, z * pr.X), new Vector3(x * n2.X, n2.Y, z * n2.X));
        }, color, paint);
        if (!closeEnds) return;
        if (profile[0].X > 1e-4f) Disc(segments, profile[0].X, profile[0].X, profile[0].Y, false, m, color);
        if (profile[^1].X > 1e-4f) Disc(segments, profile[^1].X, profile[^1].X, profile[^1].Y, true, m, color);
    }

    /// <summary>
    /// A flat outline (x-y points, any winding, simple polygon) pushed out along z to <paramref name="depth"/>,
    /// centred on z = 0. Side edges that turn gently are shaded smooth.
    /// </summary>
    public void Extrude(in Matrix4x4 m, IReadOnlyList<Vector2> outline, float depth, Vector4 color, Vector4? sideColor = null)
    {
        var pts = outline.ToList();
        if (pts.Count < 3) return;
        if (SignedArea(pts) < 0) pts.Reverse();
        var nm = NormalMatrix(m);
        float hz = depth * 0.5f;
        var tris = Triangulate(pts);
        foreach (var face in new[] { 1f, -1f })
        {
            int start = _v.Count;
            var n = N(nm, new Vector3(0, 0, face));
            foreach (var p in pts) AddVertex(P(m, new Vector3(p.X, p.Y, hz * face)), n, p, color);
            for (int t = 0; t < tris.Count; t += 3) AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
        var sc = sideColor ?? color;
        int count = pts.Count;
        var edgeN = new Vector2[count];
        for (int k = 0; k < count; k++)
        {
            var e = pts[(k + 1) % count] - pts[k];
            edgeN[k] = Vector2.Normalize(new Vector2(e.Y, -e.X)); // outwards for a counter-clockwise outline
        }
        for (int k = 0; k < count; k++)
        {
            int kn = (k + 1) % count;
            Vector2 NormalAt(int vertex, int edge)
            {
                int prev = (vertex - 1 + count) % count;
                var a = edgeN[prev];
                var b = edgeN[vertex];
                return Vector2.Dot(a, b) > 0.82f ? Vector2.Normalize(a + b) : edgeN[edge];
            }
            var n0 = NormalAt(k, k);
            var n1 = NormalAt(kn, k);
            var p0 = pts[k];
            var p1 = pts[kn];
            int a0 = AddVertex(P(m, new Vector3(p0.X, p0.Y, hz)), N(nm, new Vector3(n0, 0)), new Vector2(0, 0), sc);
            int b0 = AddVertex(P(m, new Vector3(p1.X, p1.Y, hz)), N(nm, new Vector3(n1, 0)), new Vector2(1, 0), sc);
            int b1 = AddVertex(P(m, new Vector3(p1.X, p1.Y, -hz)), N(nm, new Vector3(n1, 0)), new Vector2(1, 1), sc);
            int a1 = AddVertex(P(m, new Vector3(p0.X, p0.Y, -hz)), N(nm, new Vector3(n0, 0)), new Vector2(0, 1), sc);
            AddQuad(a0, b0, b1, a1);
        }
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into it, three per triangle.</summary>
    internal static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i - 1 + idx.Count) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                var ab = p[b] - p[a];
                var bc = p[c] - p[b];
                if (ab.X * bc.Y - ab.Y * bc.X <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int o in idx)
                {
                    if (o == a || o == b || o == c) continue;
                    if (InTriangle(p[o], p[a], p[b], p[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: stop rather than loop
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // ---- result ----

    /// <summary>The vertex positions so far (for bounds and hulls).</summary>
    public IReadOnlyList<Vector3> Positions => _v;

    /// <summary>Moves and scales everything built so far.</summary>
    public void Transform(in Matrix4x4 m)
    {
        var nm = NormalMatrix(m);
        for (int k = 0; k < _v.Count; k++)
        {
            _v[k] = Vector3.Transform(_v[k], m);
            _n[k] = Vector3.Normalize(Vector3.TransformNormal(_n[k], nm));
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        if (!mesh.SetData(_v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray()))
            EngineLog.Error($"MeshBuilder: mesh {name} could not be made");
        return mesh;
    }
}
