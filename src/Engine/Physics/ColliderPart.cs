using System.Numerics;

namespace Engine.Dynamics;

/// <summary>One primitive solid of a collider, placed in its node's local space.</summary>
public struct ColliderPart
{
    public ColliderShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Size;

    /// <summary>Hull points (only for <see cref="ColliderShapeKind.Hull"/>); shared, never modified.</summary>
    public Vector3[]? Points;

    public ColliderPart(ColliderShapeKind kind, Vector3 center, Vector3 size, Quaternion? rotation = null, Vector3[]? points = null)
    {
        Kind = kind;
        Center = center;
        Size = size;
        Rotation = rotation ?? Quaternion.Identity;
        Points = points;
    }

    public static ColliderPart Box(Vector3 center, Vector3 size, Quaternion? rotation = null) => new(ColliderShapeKind.Box, center, size, rotation);
    public static ColliderPart Sphere(Vector3 center, float radius) => new(ColliderShapeKind.Sphere, center, new Vector3(radius * 2));
    public static ColliderPart Hull(Vector3[] points) => new(ColliderShapeKind.Hull, Vector3.Zero, Vector3.One, null, points);
}
