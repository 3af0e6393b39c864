/*
 * Stores a box as centre and half sizes, which suits overlap tests and transforms, while merging
 * goes through the min and max corners and back. Encapsulate changes the box in place; Transform
 * returns a new one. A default value is a point at the origin, not an empty box, so a union must
 * start from its first member.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box: a centre and half sizes (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <summary>
    /// Takes the full size, unlike the Extents field: size (2, 4, 6) is stored as extents (1, 2,
    /// 3).
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void Encapsulate(Vector3 p) => this = FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public void Encapsulate(Bounds b) => this = FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public readonly bool Contains(Vector3 p) =>
        p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X &&
        p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y &&
        p.Z >= Center.Z - Extents.Z && p.Z <= Center.Z + Extents.Z;

    /// <summary>
    /// Touching boxes count: centres 3 apart with extents 1 and 2 pass as 3 &lt;= 3.
    /// </summary>
    public readonly bool Intersects(Bounds b) =>
        MathF.Abs(Center.X - b.Center.X) <= Extents.X + b.Extents.X &&
        MathF.Abs(Center.Y - b.Center.Y) <= Extents.Y + b.Extents.Y &&
        MathF.Abs(Center.Z - b.Center.Z) <= Extents.Z + b.Extents.Z;

    /// <summary>The box around this box after a transform (row vectors).</summary>
    public readonly Bounds Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Absolute matrix entries keep turned or mirrored axes from cancelling: a quarter turn
        // about y takes extents (1, 2, 3) to (3, 2, 1). Other angles give a looser box, so
        // repeated transforms can inflate it.
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds { Center = c, Extents = e };
    }

    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
