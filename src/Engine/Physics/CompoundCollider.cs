namespace Engine.Dynamics;

/// <summary>
/// Several primitive solids that move as one collider: how an entity made of parts (a fruit and its stem, a
/// mug and its handle) gets a collision shape that fits it without a child node per part.
/// </summary>
public sealed class CompoundCollider : Collider
{
    private ColliderPart[] _parts = Array.Empty<ColliderPart>();

    /// <summary>The parts, in the node's local space. The array is shared by clones; assign a new one to change it.</summary>
    public ColliderPart[] Parts
    {
        get => _parts;
        set { _parts = value ?? Array.Empty<ColliderPart>(); Invalidate(); }
    }

    protected override void GetParts(List<ColliderPart> parts) => parts.AddRange(_parts);
}
