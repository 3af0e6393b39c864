using System.Numerics;

namespace Engine.Dynamics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The hit point in world space (for a sphere cast: the contact point on the collider).</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit, in world space.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The node that carries the hit collider.</summary>
    public readonly Node? Node => Collider?.Node;
}
