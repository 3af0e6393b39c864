using System.Numerics;
namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the node's <see cref="MeshFilter"/> once per material. With an outline material the mesh
/// gets its outline hull first.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed || _filter.Node != Node) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Mesh;
            return m == null ? new Bounds(Node.Position, default) : m.Bounds.Transform(Node.LocalToWorld);
        }
    }

    internal override bool HasOpaque
    {
        get
        {
            foreach (var m in SharedMaterials) if (m != null && !m.IsTransparent) return true;
            return false;
        }
    }

    internal override bool HasTransparent
    {
        get
        {
            foreach (var m in SharedMaterials) if (m != null && m.IsTransparent) return true;
            return false;
        }
    }

    // A render texture's pixels change without its material knowing: what shows one is drawn every frame.
    internal override bool CanRetain
    {
        get
        {
            foreach (var m in SharedMaterials) if (m?.MainTexture is RenderTexture) return false;
            return true;
        }
    }

    // Material versions only grow, so their sum changes whenever one of them does.
    internal override long LookVersion
    {
        get
        {
            long v = (long)(Mesh?.Version ?? -1) << 32;
            foreach (var m in SharedMaterials) if (m != null) v += m.Version;
            return v;
        }
    }

    internal override object? LookSource => Mesh;

    internal override void DrawOpaque(SceneRenderer.Context ctx)
    {
        var mesh = Mesh;
        if (mesh == null) return;
        var model = Node.LocalToWorld;
        foreach (var m in SharedMaterials)
            if (m != null && !m.IsTransparent) ctx.DrawMesh(mesh, m, model, ReceiveShadows);
    }

    internal override void DrawTransparent(SceneRenderer.Context ctx)
    {
        var mesh = Mesh;
        if (mesh == null) return;
        var model = Node.LocalToWorld;
        foreach (var m in SharedMaterials)
            if (m != null && m.IsTransparent) ctx.DrawMesh(mesh, m, model, ReceiveShadows);
    }

    internal override Mesh? ShadowCasterMesh
    {
        get
        {
            var mesh = Mesh;
            return mesh != null && SharedMaterials.Length > 0 ? mesh.ShadowMesh ?? mesh : null;
        }
    }
}
