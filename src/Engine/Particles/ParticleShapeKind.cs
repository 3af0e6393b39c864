namespace Engine.Particles;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the origin, flying in random directions.</summary>
    Point,
    /// <summary>Inside a sphere of the shape's radius, flying outwards.</summary>
    Sphere,
    /// <summary>Inside the upper (+y) half sphere, flying outwards.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, flying up (+y) within the cone's angle.</summary>
    Cone,
    /// <summary>On a flat ring (x-y plane) of the radius, flying outwards in that plane.</summary>
    Circle,
    /// <summary>Inside a box, flying up (+y).</summary>
    Box,
}
