using System.Numerics;

namespace Engine.Dynamics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (an ellipsoid under a non-uniform scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    public float Radius { get => _radius; set { _radius = value; Invalidate(); } }

    protected override void GetParts(List<ColliderPart> parts) => parts.Add(ColliderPart.Sphere(_center, _radius));
}
