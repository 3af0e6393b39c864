using System.Numerics;
using Engine;
using Engine.Meshes;
using Engine.Rendering;

namespace Game;

/// <summary>The pose adjuster's bound box: gives its mesh filter the twelve thin edges of a unit cube, made once.</summary>
public sealed class MeshBoundBox : Component
{
    /// <summary>The edges' thickness, in units of the box's side.</summary>
    public const float EdgeWidth = 0.02f;

    private static Mesh? _mesh;

    protected override void Awake()
    {
        var filter = Node.GetComponent<MeshFilter>();
        if (filter != null) filter.SharedMesh = _mesh ??= Build();
    }

    internal static Mesh Build()
    {
        var b = new MeshBuilder();
        var white = Vector4.One;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int i = 0; i < 4; i++)
            {
                float u = (i & 1) == 0 ? -0.5f : 0.5f, v = (i & 2) == 0 ? -0.5f : 0.5f;
                Vector3 centre, size;
                switch (axis)
                {
                    case 0: centre = new Vector3(0, u, v); size = new Vector3(1 + EdgeWidth, EdgeWidth, EdgeWidth); break;
                    case 1: centre = new Vector3(u, 0, v); size = new Vector3(EdgeWidth, 1 + EdgeWidth, EdgeWidth); break;
                    default: centre = new Vector3(u, v, 0); size = new Vector3(EdgeWidth, EdgeWidth, 1 + EdgeWidth); break;
                }
                b.Box(Matrix4x4.CreateTranslation(centre), size, white);
            }
        }
        return b.ToMesh("MeshBoundBox");
    }
}
