using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and vertex colours, with 16-bit indices. The data
/// lives in managed arrays (so meshes are built and tested headless) and is uploaded to the GPU the first time
/// a camera draws it, and again after it changes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector4[] _colors = Array.Empty<Vector4>();
    private ushort[] _indices = Array.Empty<ushort>();
    private Bounds _bounds;

    internal MeshGpu? Gpu;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change; the GPU copy and hull caches follow it.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int IndexCount => _indices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> UV => _uv;
    public ReadOnlySpan<Vector4> Colors => _colors;
    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>A coarser stand-in drawn into shadow maps instead of this mesh (null: the mesh itself).</summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>
    /// Replaces all data at once. Missing normals are computed, missing texture coordinates are zero, missing
    /// colours are white. Returns false (and keeps the old data) when the arrays do not fit together.
    /// </summary>
    public bool SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Vector4[]? colors = null)
    {
        int n = vertices.Length;
        if (n > MaxVertices)
        {
            EngineLog.Error($"Mesh {Name}: {n} vertices is more than {MaxVertices}");
            return false;
        }
        if (triangles.Length % 3 != 0 || (normals != null && normals.Length != n) || (uv != null && uv.Length != n) || (colors != null && colors.Length != n))
        {
            EngineLog.Error($"Mesh {Name}: vertex arrays of different lengths or a partial triangle");
            return false;
        }
        var idx = new ushort[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int t = triangles[i];
            if ((uint)t >= (uint)n)
            {
                EngineLog.Error($"Mesh {Name}: index {t} outside {n} vertices");
                return false;
            }
            idx[i] = (ushort)t;
        }
        _vertices = vertices;
        _indices = idx;
        _uv = uv ?? new Vector2[n];
        if (colors == null)
        {
            colors = new Vector4[n];
            Array.Fill(colors, Vector4.One);
        }
        _colors = colors;
        _normals = normals ?? ComputeNormals(vertices, idx);
        RecalculateBounds();
        Version++;
        return true;
    }

    /// <summary>Sets every vertex colour (used to tint whole meshes).</summary>
    public void SetColor(Vector4 color)
    {
        var c = new Vector4[_vertices.Length];
        Array.Fill(c, color);
        _colors = c;
        Version++;
    }

    public void RecalculateNormals()
    {
        _normals = ComputeNormals(_vertices, _indices);
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Normals averaged over every vertex at the same position: outlines push the surface out along these, so a
    /// hard edge does not open a gap in the outline.
    /// </summary>
    internal Vector3[] ComputeSmoothNormals()
    {
        var sum = new Dictionary<Vector3, Vector3>(_vertices.Length);
        for (int i = 0; i < _vertices.Length; i++)
        {
            sum.TryGetValue(_vertices[i], out var s);
            sum[_vertices[i]] = s + _normals[i];
        }
        var r = new Vector3[_vertices.Length];
        for (int i = 0; i < r.Length; i++)
        {
            var s = sum[_vertices[i]];
            r[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : _normals[i];
        }
        return r;
    }

    private static Vector3[] ComputeNormals(Vector3[] v, ushort[] idx)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>
    /// A flat rectangle in the x-z plane facing +y, centred on the origin, with texture coordinates 0..1:
    /// corners (-w/2, 0, -h/2), (-w/2, 0, h/2), (w/2, 0, h/2), (w/2, 0, -h/2), triangles (0, 1, 3) and (3, 1, 2).
    /// </summary>
    public static Mesh CreateQuad(float width, float height, string name = "Quad")
    {
        float w = width * 0.5f, h = height * 0.5f;
        var m = new Mesh(name);
        m.SetData(
            new[] { new Vector3(-w, 0, -h), new Vector3(-w, 0, h), new Vector3(w, 0, h), new Vector3(w, 0, -h) },
            new[] { 0, 1, 3, 3, 1, 2 },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        return m;
    }

    /// <summary>Frees the GPU copy (the managed data stays); the next draw uploads it again.</summary>
    public void ReleaseGpu()
    {
        Gpu?.Release();
        Gpu = null;
    }
}
