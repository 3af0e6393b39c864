using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Dynamics;

/// <summary>
/// The convex hull of a mesh. The hull is sampled down to a few dozen points once per mesh, so large meshes
/// stay cheap to collide.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Vector3[]? _hull;
    private Mesh? _hullOf;
    private int _hullVersion = -1;

    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; Invalidate(); } }

    /// <summary>Always convex: concave mesh collision is not supported.</summary>
    public bool Convex => true;

    protected override void GetParts(List<ColliderPart> parts)
    {
        var hull = HullPoints();
        if (hull != null) parts.Add(ColliderPart.Hull(hull));
    }

    private sealed class SharedHull
    {
        public Vector3[]? Points;
        public int Version;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, SharedHull> SharedHulls = new();

    private Vector3[]? HullPoints()
    {
        if (_mesh == null || _mesh.VertexCount < 4) return null;
        if (_hull != null && _hullOf == _mesh && _hullVersion == _mesh.Version) return _hull;
        // Colliders of one mesh share its hull points, so that the shapes built from them are shared too.
        var shared = SharedHulls.GetOrCreateValue(_mesh);
        if (shared.Points == null || shared.Version != _mesh.Version)
        {
            shared.Points = SampleHull(_mesh.Vertices);
            shared.Version = _mesh.Version;
        }
        _hull = shared.Points;
        _hullOf = _mesh;
        _hullVersion = _mesh.Version;
        return _hull;
    }

    /// <summary>Points on the convex hull of <paramref name="vertices"/>, at most a few dozen.</summary>
    public static Vector3[]? SampleHull(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length < 4) return null;
        var j = new JVector[vertices.Length];
        for (int i = 0; i < j.Length; i++) j[i] = vertices[i].ToJ();
        try
        {
            var sampled = ShapeHelper.SampleHull(j, 2);
            var r = new Vector3[sampled.Count];
            for (int i = 0; i < r.Length; i++) r[i] = sampled[i].ToN();
            return r;
        }
        catch (ArgumentException) { return null; }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        // The hull is immutable and may be shared with the source.
    }
}
