using System.Numerics;

namespace Engine.Meshes;

/// <summary>One primitive of an entity recipe, as read from its file.</summary>
public sealed class RecipePart
{
    public string Shape = "sphere";
    public Vector3 Position;
    /// <summary>Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 Rotation;
    public Vector3 Size = Vector3.One;
    public Vector4 Color = Vector4.One;
    public Vector4? SecondColor;
    public int Segments;
    /// <summary>Box: edge rounding radius.</summary>
    public float Round;
    /// <summary>Torus: radius to the tube's centre, and the tube's radius; sweep 0..1 of a full turn.</summary>
    public float Radius = 0.4f, Tube = 0.1f, Sweep = 1f;
    /// <summary>Lathe: (radius, height) from bottom to top. Extrude: the outline.</summary>
    public Vector2[] Points = Array.Empty<Vector2>();
    public float Depth = 0.2f;
    /// <summary>Stripes: "lon" (around), "lat" (bands up the height) or null; with their count and width (0..1).</summary>
    public string? Stripes;
    public int StripeCount = 8;
    public float StripeWidth = 0.5f;
    /// <summary>Part of the collision shape (small details are left out).</summary>
    public bool Collider = true;
    /// <summary>Hemisphere or lathe left open at its ends.</summary>
    public bool Open;
}
