using System.Numerics;

namespace Engine.Meshes;

/// <summary>
/// How an entity's mesh and collider are made: coloured primitives, placed and sized, and optionally explicit
/// collider solids. Recipes live as JSON files under content/meshes/, one per entity, named after it.
/// </summary>
public sealed class EntityRecipe
{
    public string Name = "";
    /// <summary>The mesh is scaled so that its largest extent is this long (world units).</summary>
    public float Size = 1f;
    /// <summary>Rotation (degrees) that shows the entity best, for previews and icons.</summary>
    public System.Numerics.Vector3 Pose;
    public List<RecipePart> Parts = new();
    /// <summary>Explicit collision solids; when empty, the parts marked as colliders are used.</summary>
    public List<RecipePart> Colliders = new();
}
