using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle. Positions are in the system's simulation space (world, or the node's local space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Current size (start size times the size-over-life curve), in world units.</summary>
    public float Size;
    public float StartSize;
    /// <summary>Current colour (start colour times the colour-over-life gradient).</summary>
    public Vector4 Color;
    public Vector4 StartColor;
    /// <summary>Rotation about the view axis, degrees.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
