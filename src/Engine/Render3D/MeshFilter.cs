namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same node draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with clones (meshes are made once and reused).</summary>
    public Mesh? SharedMesh { get; set; }

    public Mesh? Mesh { get => SharedMesh; set => SharedMesh = value; }
}
