/*
 * Normalises the direction once, at construction, so that GetPoint can treat its argument as a
 * length along the ray.
 */
using System.Numerics;

namespace Engine.Dynamics;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        // Zero, near-zero or NaN lengths fall back to +Z, because dividing by them would give no
        // usable direction.
        Direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
