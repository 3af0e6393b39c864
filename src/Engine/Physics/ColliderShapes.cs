using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Dynamics;

/// <summary>
/// Turns collider parts into Jitter shapes in the body's frame. Scale (of the node and of the part) is baked into
/// the shape: plain primitives where the transform allows it, a transformed primitive otherwise.
/// </summary>
internal static class ColliderShapes
{
    private const float Eps = 1e-5f;

    public static RigidBodyShape? Create(in ColliderPart part, in Matrix4x4 toBody)
    {
        var frame = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(part.Rotation)) * Matrix4x4.CreateTranslation(part.Center) * toBody;
        var size = new Vector3(MathF.Abs(part.Size.X), MathF.Abs(part.Size.Y), MathF.Abs(part.Size.Z));
        if (part.Kind != ColliderShapeKind.Hull && (size.X < Eps || size.Y < Eps || size.Z < Eps)) return null;
        switch (part.Kind)
        {
            case ColliderShapeKind.Box:
                return Place(new BoxShape(1f), Matrix4x4.CreateScale(size) * frame, size, static s => new BoxShape(s.X, s.Y, s.Z));
            case ColliderShapeKind.Sphere:
                return Place(new SphereShape(0.5f), Matrix4x4.CreateScale(size) * frame, size,
                    static s => MathF.Abs(s.X - s.Y) < Eps && MathF.Abs(s.X - s.Z) < Eps ? new SphereShape(0.5f * s.X) : null);
            case ColliderShapeKind.Cylinder:
                return Place(new CylinderShape(1f, 0.5f), Matrix4x4.CreateScale(size) * frame, size,
                    static s => MathF.Abs(s.X - s.Z) < Eps ? new CylinderShape(s.Y, 0.5f * s.X) : null);
            case ColliderShapeKind.Cone:
                // Jitter's cone sits on its centre of mass (base a quarter of the height below it); ours on mid-height.
                return Place(new ConeShape(0.5f, 1f), Matrix4x4.CreateTranslation(0, -0.25f, 0) * Matrix4x4.CreateScale(size) * frame, size, null);
            case ColliderShapeKind.Capsule:
            {
                float r = 0.5f * MathF.Max(size.X, size.Z);
                float len = MathF.Max(0f, size.Y - 2f * r);
                return Place(new CapsuleShape(r, len), frame, Vector3.One, null);
            }
            case ColliderShapeKind.Hull:
                return Hull(part.Points, Matrix4x4.CreateScale(size) * frame);
            default:
                return null;
        }
    }

    /// <summary>
    /// Places a unit primitive by <paramref name="m"/>. When the transform is an axis-aligned scale plus a shift,
    /// <paramref name="sized"/> can build the primitive at its final size, which keeps the support map cheap.
    /// </summary>
    private static RigidBodyShape Place(RigidBodyShape unit, in Matrix4x4 m, Vector3 partSize, Func<Vector3, RigidBodyShape?>? sized)
    {
        var t = m.Translation;
        bool diagonal = MathF.Abs(m.M12) < Eps && MathF.Abs(m.M13) < Eps && MathF.Abs(m.M21) < Eps &&
                        MathF.Abs(m.M23) < Eps && MathF.Abs(m.M31) < Eps && MathF.Abs(m.M32) < Eps &&
                        m.M11 > 0 && m.M22 > 0 && m.M33 > 0;
        if (diagonal && sized != null)
        {
            var s = sized(new Vector3(m.M11, m.M22, m.M33));
            if (s != null) return t.LengthSquared() < Eps * Eps ? s : new TransformedShape(s, t.ToJ());
        }
        bool identity = diagonal && MathF.Abs(m.M11 - 1) < Eps && MathF.Abs(m.M22 - 1) < Eps && MathF.Abs(m.M33 - 1) < Eps;
        if (identity && t.LengthSquared() < Eps * Eps) return unit;
        return new TransformedShape(unit, t.ToJ(), JitterConvert.LinearToJ(m));
    }

    /// <summary>
    /// Hulls already built, by their points and transform. A hull's mass and inertia take long to compute and a
    /// level makes many bodies of one kind, so later bodies get a copy that shares the first one's vertices.
    /// </summary>
    private static readonly ConditionalWeakTable<Vector3[], List<(Matrix4x4 M, PointCloudShape Shape)>> Hulls = new();

    /// <summary>Bodies scaled one by one would each bring a new transform: only the first few are kept.</summary>
    private const int MaxHullsPerPoints = 8;

    private static RigidBodyShape? Hull(Vector3[]? points, in Matrix4x4 m)
    {
        if (points == null || points.Length < 4) return null;
        var built = Hulls.GetOrCreateValue(points);
        lock (built)
        {
            foreach (var (key, shape) in built)
                if (PhysicsWorld.NearlyEqual(key, m)) return shape.Clone(); // transforms read back from world poses differ in their last bits
        }
        var pts = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) pts[i] = Vector3.Transform(points[i], m).ToJ();
        var made = new PointCloudShape(pts);
        lock (built)
        {
            if (built.Count < MaxHullsPerPoints) built.Add((m, made.Clone()));
        }
        return made;
    }
}
