namespace Engine.Dynamics;

/// <summary>The primitive solids a collider is made of.</summary>
public enum ColliderShapeKind
{
    /// <summary>A box of Size (full edge lengths).</summary>
    Box,
    /// <summary>A sphere, or an ellipsoid when Size differs per axis (Size = diameters).</summary>
    Sphere,
    /// <summary>A capsule along local y: Size.X is its diameter, Size.Y its full height (caps included).</summary>
    Capsule,
    /// <summary>A cylinder along local y: Size.X and Size.Z are its diameters, Size.Y its height.</summary>
    Cylinder,
    /// <summary>A cone along local y, base at -Size.Y/2 and tip at +Size.Y/2.</summary>
    Cone,
    /// <summary>The convex hull of Points (part-local coordinates, before Size scaling).</summary>
    Hull,
}
